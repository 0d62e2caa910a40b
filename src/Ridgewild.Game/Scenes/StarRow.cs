namespace Ridgewild.Game.Scenes;

/// <summary>A row of rating stars: the earned ones gold, the rest dim, so the row always shows what there is to earn.</summary>
public sealed class StarRow : Behaviour
{
    public const string Star = "★";
    public static readonly Color Lit = new(1f, 0.8f, 0.2f);
    public static readonly Color Dim = new(1f, 1f, 1f, 0.26f);

    public List<Text> stars = new();

    /// <summary>Stars shown lit.</summary>
    public int shown;

    public void Show(int count)
    {
        shown = Math.Clamp(count, 0, stars.Count);
        for (int i = 0; i < stars.Count; i++)
        {
            stars[i].Color = i < shown ? Lit : Dim;
            // A shadow under a faint star would show as a dark one.
            stars[i].Shadow = i < shown;
        }
    }

    /// <summary>A row of <paramref name="count"/> stars of <paramref name="size"/> reference pixels, centred at <paramref name="offset"/> from <paramref name="anchor"/> of the parent.</summary>
    public static StarRow Build(string name, Transform parent, Vector2 anchor, Vector2 offset, float size, int count = Progress.Ratings.MaxStars)
    {
        float step = size * 1.1f;
        var row = UiKit.Element(name, parent, anchor, offset, new Vector2(step * count, size));
        var stars = new List<Text>();
        for (int i = 0; i < count; i++)
        {
            var star = UiKit.Label($"{name} {i}", row.Transform, Star, new Vector2(0, 0.5f), new Vector2(i * step, 0), new Vector2(step, size), size * 0.9f, Dim);
            star.Shadow = false;
            stars.Add(star);
        }
        return row.AddComponent<StarRow>(r => r.stars = stars);
    }
}
