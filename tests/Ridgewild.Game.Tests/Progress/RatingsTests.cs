using Ridgewild.Engine.Core;
using Ridgewild.Game.Progress;

namespace Ridgewild.Game.Tests.Progress;

/// <summary>The rating of a won level from its time, hit rate and health left, and the best rating kept per level.</summary>
public sealed class RatingsTests : IDisposable
{
    private readonly Runtime _rt = new(new RuntimeOptions { EchoLog = false });

    public RatingsTests() => _rt.MakeCurrent();

    public void Dispose() => _rt.Dispose();

    private List<string> Errors => _rt.Log.Lines.Where(l => l.IsError).Select(l => l.Text).ToList();

    /// <summary>Seconds, hit rate, health and mode of a win, and its stars. Par: 135 s in mode 0, 180 s in mode 1, 270 s in mode 2.</summary>
    public static TheoryData<float, float, float, int, int> Wins => new()
    {
        { 60, 0.8f, 90, 0, 3 },        // quick, sharp and hale
        { 135, 0.5f, 50, 0, 3 },       // each mark met right at its line
        { 135.1f, 0.5f, 50, 0, 2 },    // a tenth of a second over par
        { 60, 0.49f, 90, 0, 2 },       // just under half the shots struck
        { 60, 0.8f, 49.9f, 0, 2 },     // just under half the health
        { 400, 0.2f, 90, 0, 1 },       // only hale
        { 400, 0.2f, 5, 0, 1 },        // no mark at all: a win is still a star
        { 170, 0.6f, 80, 0, 2 },       // over easy's par ...
        { 170, 0.6f, 80, 1, 3 },       // ... within medium's
        { 260, 0.6f, 80, 1, 2 },
        { 260, 0.6f, 80, 2, 3 },       // four giants take longer
        { 30, 0f, 100, 0, 2 },         // no shot struck (or none fired): not sharp
    };

    [Theory]
    [MemberData(nameof(Wins))]
    public void A_win_earns_one_star_two_for_two_marks_three_for_all_three(float seconds, float hitRate, float health, int mode, int stars) =>
        Assert.Equal(stars, Ratings.Stars(seconds, hitRate, health, mode));

    [Theory]
    [InlineData(0, 135f)]
    [InlineData(1, 180f)]
    [InlineData(2, 270f)]
    public void Par_is_the_walk_to_the_girl_and_time_for_each_giant_of_the_mode(int mode, float par) =>
        Assert.Equal(par, Ratings.ParSeconds(mode));

    [Fact]
    public void Only_a_better_rating_replaces_the_stored_one_and_each_level_keeps_its_own()
    {
        Assert.Equal(0, Ratings.Best(3));                    // never won: none
        Assert.True(Ratings.Keep(3, 2));
        Assert.False(Ratings.Keep(3, 1));
        Assert.False(Ratings.Keep(3, 2));
        Assert.Equal(2, Ratings.Best(3));
        Assert.True(Ratings.Keep(3, 3));
        Assert.Equal(3, _rt.Prefs.GetInt("rating_3"));
        Assert.Equal(0, Ratings.Best(4));
        Assert.False(_rt.Prefs.HasKey("rating_4"));
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(4)]
    [InlineData(int.MaxValue)]
    public void A_damaged_stored_rating_reads_as_none_with_one_line_and_the_next_win_replaces_it(int damaged)
    {
        _rt.Prefs.SetInt("rating_5", damaged);
        Assert.Equal(0, Ratings.Best(5));
        var line = Assert.Single(Errors);
        Assert.Contains("\"rating_5\"", line);
        Assert.Contains(damaged.ToString(System.Globalization.CultureInfo.InvariantCulture), line);

        Assert.True(Ratings.Keep(5, 1));
        Assert.Equal(1, Ratings.Best(5));
    }

    [Fact]
    public void A_win_over_a_damaged_rating_reports_it_once()
    {
        _rt.Prefs.SetInt("rating_6", 9);
        Assert.True(Ratings.Keep(6, 2, out int before));
        Assert.Equal(0, before);
        Assert.Single(Errors);
        Assert.Equal(2, Ratings.Best(6));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(-1)]
    public void A_rating_is_one_to_three_stars(int stars)
    {
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => Ratings.Keep(0, stars));
        Assert.Contains("1 to 3", e.Message);
        Assert.False(_rt.Prefs.HasKey("rating_0"));
    }
}
