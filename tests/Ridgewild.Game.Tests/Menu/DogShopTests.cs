/*
 * Runs the dog shop's rules inside a throw-away runtime. Each test builds a MenuFixture from the
 * Scene builder, with preferences seeded where a case needs them, and steps a frame so the shop
 * can start. It then calls the shop's button handlers directly and compares the stored
 * preferences, object states or the one-line summary from Shows. The helpers reach the shop and
 * the scene through static state, so they only make sense while the test's fixture is alive.
 */
using System.Numerics;
using Ridgewild.Engine.Core;
using Ridgewild.Engine.UI;
using Ridgewild.Game.Menu;

namespace Ridgewild.Game.Tests.Menu;

/// <summary>The dog shop: first run, browsing, buying with enough and too few coins, selecting, the notice and the camera.</summary>
public sealed class DogShopTests
{
    /// <summary>
    /// Indexed like the dogs. The spread in Scene gives every shop its own collection, so no test
    /// can change these shared numbers.
    /// </summary>
    private static readonly int[] Prices = [0, 250, 500];

    // Three dogs (the first authored on), the shop's buttons and texts, the notice (authored on), a camera and its spots.
    private static void Scene(Runtime rt)
    {
        var panel = new SceneObject("dogselection");
        SceneObject Child(string name, bool active = true)
        {
            var o = new SceneObject(name);
            o.Transform.SetParent(panel.Transform, false);
            o.SetActive(active);
            return o;
        }
        var dogs = new List<SceneObject> { Child("dog0"), Child("dog1", false), Child("dog2", false) };
        var spots = new List<SceneObject>();
        for (int i = 0; i < 3; i++)
        {
            var s = Child($"spot{i}");
            s.Transform.Position = new Vector3(i * 10, 1, 0);
            spots.Add(s);
        }
        // Starts 50 units from the first spot, which leaves the camera test a distance to measure.
        var cam = Child("cam");
        cam.Transform.Position = new Vector3(0, 1, -50);
        var notice = Child("notice");
        notice.AddComponent<notenoughcash>(n => n.panel = notice);
        panel.AddComponent<PlayerSelection>(p =>
        {
            p.Players = dogs;
            p.cameras = spots;
            p.cam = cam;
            p.speed = 0.1f;
            p.Price = [.. Prices];
            p.NextBtn = Child("next");
            p.PreviousBtn = Child("previous");
            p.BuyBtn = Child("buy");
            // Buy is authored on and Select off, the opposite of what an owned first dog needs, so
            // the expected texts prove that the shop switches them itself.
            p.SelectBtn = Child("select", false);
            p.NotEnoughCashPanel = notice;
            p.CoinsText = Child("coins").AddComponent<Text>();
            p.PriceText = Child("price").AddComponent<Text>();
            p.loading = Child("loading", false);
        });
    }

    /// <summary>
    /// Looked up on each use, so after a scene reload it gives the new scene's shop and not the old
    /// one.
    /// </summary>
    private static PlayerSelection Shop => PlayerSelection.instance!;

    /// <summary>
    /// Reads the object's own flag, not its parents'. A name missing from the scene fails with a
    /// null reference.
    /// </summary>
    private static bool On(string name) => Runtime.Current.Objects.FindByNameIncludingInactive(name)!.ActiveSelf;

    /// <summary>What the shop shows: balance, price line, which of Buy / Select / Previous / Next / notice are on.</summary>
    private static string Shows()
    {
        // Filtering keeps this array's order, so expected strings must list the names in the same
        // order.
        var on = new[] { "buy", "select", "previous", "next", "notice" }.Where(On);
        return $"{Shop.CoinsText!.Content} | {Shop.PriceText!.Content} | {string.Join(" ", on)}";
    }

    [Fact]
    public void A_fresh_install_owns_the_first_dog_with_a_balance_of_nothing()
    {
        using var f = new MenuFixture(Scene);
        Assert.True(On("notice"));             // authored shown
        f.Step();
        Assert.Same(Shop, SceneObject.FindObjectOfType<PlayerSelection>());
        Assert.Equal("0 $ | Owned | select next", Shows());
        Assert.Equal((1, 0, 0), (f.Pref("players0"), f.Pref("coins"), Shop.index));
        // A missing key also reads as 0, so only HasKey shows that the zero balance was really
        // stored.
        Assert.True(f.Rt.Prefs.HasKey("coins"));
    }

    [Fact]
    public void A_stored_balance_skips_the_first_run_and_the_first_dog_still_shows_owned()
    {
        using var f = new MenuFixture(Scene, new() { ["coins"] = 300 });
        f.Step();
        Assert.Equal("300 $ | Owned | select next", Shows());
        // The Owned text for the first dog therefore does not depend on a stored mark.
        Assert.False(f.Rt.Prefs.HasKey("players0"));
    }

    [Fact]
    public void Too_few_coins_show_the_notice_for_two_seconds_and_change_nothing()
    {
        using var f = new MenuFixture(Scene, new() { ["players0"] = 1, ["coins"] = 300 });
        f.Step();
        Shop.Nextbutton_F();
        Shop.Nextbutton_F();
        Shop.BuyBtn_F();
        f.Step();
        Assert.Equal("300 $ | 500 $ | buy previous notice", Shows());
        // 117 frames on top of the one above make 118, just short of the 120 in two seconds; the
        // next 6 pass it.
        f.Seconds(1.95);
        Assert.True(On("notice"));
        f.Seconds(0.1);
        Assert.False(On("notice"));
        Assert.Equal((300, 0, 0), (f.Pref("coins"), f.Pref("players2"), f.Pref("player_bought")));

        // Shown again later, it stays its full 2 s: the timers of the first showing ended with it.
        f.Seconds(1);
        Shop.BuyBtn_F();
        // 90 frames in, the notice must still be on; 36 more make 126, past the 120.
        f.Seconds(1.5);
        Assert.True(On("notice"));
        f.Seconds(0.6);
        Assert.False(On("notice"));
    }

    [Fact]
    public void Buying_pays_from_the_balance_marks_the_dog_owned_and_takes_it_along()
    {
        using var f = new MenuFixture(Scene, new() { ["players0"] = 1, ["coins"] = 800 });
        f.Step();
        Shop.Nextbutton_F();
        Shop.Nextbutton_F();
        Shop.BuyBtn_F();
        // No frame is stepped after the purchase, so the handler itself must refresh the texts and
        // buttons. 800 - 500 leaves 300.
        Assert.Equal("300 $ | Owned | select previous", Shows());
        Assert.Equal((300, 300, 1, 2), (Shop.Coins, f.Pref("coins"), f.Pref("players2"), f.Pref("player_bought")));
    }

    [Theory]
    [InlineData(1, 1)]      // owned: Buy selects it without charging
    [InlineData(7, 0)]      // any other nonzero value: Buy does nothing at all
    public void Buy_on_a_dog_already_marked_charges_nothing(int mark, int selected)
    {
        // 100 coins are below the 250 price, so treating the dog as unowned would bring up the
        // notice checked at the end.
        using var f = new MenuFixture(Scene, new() { ["players0"] = 1, ["players1"] = mark, ["coins"] = 100 });
        f.Step();
        Shop.Nextbutton_F();
        Shop.BuyBtn_F();
        f.Step();
        Assert.Equal((100, mark, selected), (f.Pref("coins"), f.Pref("players1"), f.Pref("player_bought")));
        Assert.False(On("notice"));
    }

    [Fact]
    public void Select_stores_the_dog_on_show()
    {
        using var f = new MenuFixture(Scene, new() { ["players0"] = 1, ["players2"] = 1 });
        f.Step();
        Shop.Nextbutton_F();
        Shop.Nextbutton_F();
        Assert.Equal("0 $ | Owned | select previous", Shows());
        Shop.Selected();
        Assert.Equal(2, f.Pref("player_bought"));
        Shop.Previous_F();
        Assert.Equal("0 $ | 250 $ | buy previous next", Shows());
    }

    [Fact]
    public void Stepping_through_hides_next_on_the_last_dog_previous_on_the_first_and_leaves_the_visited_dogs_on()
    {
        using var f = new MenuFixture(Scene, new() { ["players0"] = 1, ["coins"] = 0 });
        f.Step();
        var seen = new List<string>();
        // Runs straight after each handler with no frame between. The digits are the dogs in
        // order, 1 for active: 110 means the third has not been visited yet.
        void Note() => seen.Add($"{Shop.index}: {Shows()} | dogs {string.Join("", Shop.Players.Select(d => d.ActiveSelf ? 1 : 0))}");
        Shop.Nextbutton_F(); Note();
        Shop.Nextbutton_F(); Note();
        Shop.Nextbutton_F(); Note();     // hidden Next: a stray call stays on the last dog
        Shop.Previous_F(); Note();
        Shop.Previous_F(); Note();
        Shop.Previous_F(); Note();       // hidden Previous: stays on the first
        Assert.Equal(
        [
            "1: 0 $ | 250 $ | buy previous next | dogs 110",
            "2: 0 $ | 500 $ | buy previous | dogs 111",
            "2: 0 $ | 500 $ | buy previous | dogs 111",
            "1: 0 $ | 250 $ | buy previous next | dogs 111",
            "0: 0 $ | Owned | select next | dogs 111",
            "0: 0 $ | Owned | select next | dogs 111",
        ], seen);
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void The_camera_closes_the_same_share_of_the_way_to_the_dogs_spot_every_frame()
    {
        using var f = new MenuFixture(Scene);
        f.Step();
        var cam = Shop.cam!.Transform;
        // Measured after the first frame, so that exactly one camera step lies between the two
        // distances.
        float before = Vector3.Distance(cam.Position, Shop.cameras[0].Transform.Position);
        f.Step();
        float after = Vector3.Distance(cam.Position, Shop.cameras[0].Transform.Position);
        // A speed of 0.1 leaves nine tenths of the distance each frame: 45 would become 40.5.
        Assert.Equal(before * 0.9f, after, 3);

        Shop.Nextbutton_F();
        // 0.9 to the power 120 is about 0.000003, so even 50 units shrink to roughly 0.00016, well
        // under the limit.
        f.Step(120);
        Assert.True(Vector3.Distance(cam.Position, Shop.cameras[1].Transform.Position) < 0.01f);
    }

    [Fact]
    public void Go_shows_the_loading_screen_and_reloads_the_menu()
    {
        using var f = new MenuFixture(Scene, new() { ["coins"] = 5 });
        f.Step();
        // Moves off the first dog so that index 0 later can only come from a newly loaded shop.
        Shop.Nextbutton_F();
        Shop.GoBtn();
        Assert.True(On("loading"));
        f.Step(2);
        // The scene has the same name before and after, so the name alone proves nothing; the
        // reset index and the hidden loading screen show the reload.
        Assert.Equal(("gameplay", 0), (f.Rt.Scenes.Active.Name, Shop.index));
        Assert.False(On("loading"));
    }
}
