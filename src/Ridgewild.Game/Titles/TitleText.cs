namespace Ridgewild.Game.Titles;

/// <summary>
/// How the title components reach the text of an object: its text mesh, and the opacity of the
/// text's own material (or of the mesh's colour when it has none).
/// </summary>
internal static class TitleText
{
    // One string per printable character, so typing a letter allocates nothing.
    private static readonly string[] _letters = Enumerable.Range(0, 128).Select(i => ((char)i).ToString()).ToArray();

    public static string Letter(char c) => c < _letters.Length ? _letters[c] : c.ToString();

    public static Material? OwnMaterial(SceneObject o) =>
        o.GetComponent<TextMesh>()?.Material ?? o.GetComponent<MeshRenderer>()?.Material;

    public static float Alpha(SceneObject o)
    {
        if (OwnMaterial(o) is { } m) return m.Color.A;
        return o.GetComponent<TextMesh>()?.Color.A ?? 0f;
    }

    public static void SetAlpha(SceneObject o, float alpha)
    {
        if (OwnMaterial(o) is { } m) m.Color = m.Color.WithAlpha(alpha);
        else if (o.GetComponent<TextMesh>() is { } t) t.Color = t.Color.WithAlpha(alpha);
    }

    public static void SetColor(SceneObject o, Color c)
    {
        if (OwnMaterial(o) is { } m) m.Color = c;
        else if (o.GetComponent<TextMesh>() is { } t) t.Color = c;
    }

    public static void SetText(SceneObject o, string text)
    {
        if (o.GetComponent<TextMesh>() is { } t) t.Text = text;
    }
}
