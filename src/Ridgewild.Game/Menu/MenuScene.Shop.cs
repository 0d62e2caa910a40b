/*
 * Builds the dog shop's panel and wires it to the dogs and camera spots made with the backdrop.
 * The widgets come first, then PlayerSelection, which is given them along with the dogs, spots and
 * prices, and only then are the shop buttons bound to it. DogShopLabel is added last because it
 * reads that same PlayerSelection to keep the name, note and chosen mark in step with it.
 */
using Ridgewild.Game.Scenes;

namespace Ridgewild.Game.Menu;

public static partial class MenuScene
{
    /// <summary>Share of the way to a dog's camera spot the shop camera closes each frame.</summary>
    public const float ShopCameraSpeed = 0.08f;

    /// <summary>
    /// The dog shop over the dogs: the balance top right, Previous and Next at the sides, the dog's
    /// name, price and Buy or Select at the bottom, Back (the go button: a reload of the menu behind
    /// the loading screen) and Continue on to the gun panel.
    /// </summary>
    private static PanelParts DogShop(Transform root, gameplay control, ShopSet set)
    {
        // No backing colour is given, so the dogs and the valley stay visible behind the shop's
        // widgets.
        var panel = Screen("dogselection", root);
        var t = panel.Transform;
        TitleBand("dogselection", t, "Choose your dog");

        var purse = UiKit.Element("coins", t, new Vector2(1, 0), new Vector2(-24, 16), new Vector2(200, 54));
        purse.AddComponent<Image>(i => { i.Color = new Color(0, 0, 0, 0.55f); i.CornerRadius = 27; i.BlocksClicks = false; });
        UiKit.Element("coin", purse.Transform, new Vector2(0, 0.5f), new Vector2(12, 0), new Vector2(32, 32))
            .AddComponent<Image>(i => { i.Color = Gold; i.CornerRadius = 16; i.BlocksClicks = false; });
        var coins = UiKit.Label("coins text", purse.Transform, "0 $", new Vector2(1, 0.5f), new Vector2(-16, 0), new Vector2(140, 44), 30, Gold, TextAnchor.MiddleRight);
        coins.Bold = true;

        // Previous, Next, Buy and Select are made without a click target because PlayerSelection
        // does not exist yet; they are bound once it does.
        var previous = UiKit.Button("previous button", t, "Previous", new Vector2(0, 0.5f), new Vector2(40, -20), new Vector2(170, 60), fontSize: 26, color: Secondary);
        var next = UiKit.Button("next button", t, "Next", new Vector2(1, 0.5f), new Vector2(-40, -20), new Vector2(170, 60), fontSize: 26, color: Secondary);

        var card = UiKit.Element("dog card", t, new Vector2(0.5f, 1), new Vector2(0, -24), new Vector2(560, 196));
        card.AddComponent<Image>(i => { i.Color = new Color(0.03f, 0.05f, 0.04f, 0.8f); i.CornerRadius = 16; });
        var c = card.Transform;
        // Starts on entry 0, matching the backdrop, where only the first dog is switched on.
        var name = UiKit.Label("dog name", c, DogNames[0], new Vector2(0.5f, 0), new Vector2(0, 12), new Vector2(520, 46), 36, Color.White);
        name.Bold = true;
        var note = UiKit.Label("dog note", c, DogNotes[0], new Vector2(0.5f, 0), new Vector2(0, 58), new Vector2(520, 28), 20, Soft);
        var chosen = UiKit.Element("dog chosen", c, new Vector2(1, 0), new Vector2(-14, 14), new Vector2(112, 28));
        chosen.AddComponent<Image>(i => { i.Color = Primary; i.CornerRadius = 10; i.BlocksClicks = false; });
        UiKit.Label("dog chosen text", chosen.Transform, "Your dog", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(112, 28), 17, Color.White);
        var price = UiKit.Label("dog price", c, PlayerSelection.OwnedText, new Vector2(0, 1), new Vector2(36, -24), new Vector2(220, 58), 32, Gold, TextAnchor.MiddleLeft);
        price.Bold = true;
        // Buy and Select take exactly the same place on the card, so only one of them should be on
        // at a time. PlayerSelection gets both objects for that reason.
        var buy = UiKit.Button("buy button", c, "Buy", new Vector2(1, 1), new Vector2(-28, -22), new Vector2(230, 60), fontSize: 28, color: new Color(0.85f, 0.55f, 0.12f, 0.95f));
        var select = UiKit.Button("select button", c, "Select", new Vector2(1, 1), new Vector2(-28, -22), new Vector2(230, 60), fontSize: 28, color: Primary);

        // Dogs, spots, prices, names and notes are matched by position, so entry i must mean the
        // same dog in each list. The spread makes a new collection of the prices, which keeps the
        // menu's own table apart from the component's.
        var selection = panel.AddComponent<PlayerSelection>(s =>
        {
            s.Players = set.Dogs;
            s.cameras = set.Spots;
            s.cam = set.Camera;
            s.speed = ShopCameraSpeed;
            s.Price = [.. Prices];
            s.NextBtn = next.Object;
            s.PreviousBtn = previous.Object;
            s.BuyBtn = buy.Object;
            s.SelectBtn = select.Object;
            s.CoinsText = coins;
            s.PriceText = price;
        });
        // Methods are bound by name through nameof, so a rename in PlayerSelection is caught when
        // compiling.
        next.OnClick.Bind(selection, nameof(PlayerSelection.Nextbutton_F));
        previous.OnClick.Bind(selection, nameof(PlayerSelection.Previous_F));
        buy.OnClick.Bind(selection, nameof(PlayerSelection.BuyBtn_F));
        select.OnClick.Bind(selection, nameof(PlayerSelection.Selected));
        panel.AddComponent<DogShopLabel>(l =>
        {
            l.shop = selection;
            l.nameText = name;
            l.noteText = note;
            l.chosenMark = chosen;
            l.names = [.. DogNames];
            l.notes = [.. DogNotes];
        });

        // Back is bound to PlayerSelection and Continue to gameplay, so the two ways out of the
        // shop run through different components.
        var back = UiKit.Button("dogselection back", t, "Back", new Vector2(0, 1), new Vector2(28, -28), new Vector2(170, 54), selection, nameof(PlayerSelection.GoBtn), 24, Secondary);
        var go = UiKit.Button("continue button", t, "Continue", new Vector2(1, 1), new Vector2(-28, -28), new Vector2(230, 64), control, nameof(gameplay.set), 30, Primary);
        // Continue makes two calls on one click: set is bound when the button is made, and gun is
        // added here after it. Keep both when changing this button.
        go.OnClick.Bind(control, nameof(gameplay.gun));
        // The purse's transform goes out as an extra part, which gives the caller a handle on the
        // coin balance.
        return new PanelParts(panel, go, back, purse.Transform);
    }
}
