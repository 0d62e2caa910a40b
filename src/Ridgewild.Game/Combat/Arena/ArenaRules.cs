using Ridgewild.Engine.Api;

namespace Ridgewild.Game.Combat.Arena;

/// <summary>
/// The arena's own rules around the kit: energy comes back over time, whoever falls off the
/// floors into the void is lost, the overlay follows health, energy, zone and foes, and a
/// defeat or a cleared arena opens its panel, from which R or the button starts the arena afresh.
/// </summary>
public sealed class ArenaRules : Behaviour
{
    /// <summary>Energy regained per second.</summary>
    public float energyRegen = 6f;

    /// <summary>Below this height a fighter has fallen into the void.</summary>
    public float killHeight = -15f;

    /// <summary>Seconds between the last fall or kill and its panel.</summary>
    public float panelDelay = 1.6f;
    public string scene = "arena";

    public Image? healthFill;
    public Image? energyFill;
    public Text? zoneLabel;
    public Text? enemiesLabel;
    public List<Image> slots = new();
    public SceneObject? powersPanel;
    public SceneObject? defeatPanel;
    public SceneObject? victoryPanel;

    public Game? game;

    /// <summary>Living enemies, as last counted.</summary>
    public int enemiesLeft = -1;
    private Zone? _shownZone;
    private float _endTimer;

    protected override void Start()
    {
        game = SceneObject.FindObjectOfType<Game>();
        defeatPanel?.SetActive(false);
        victoryPanel?.SetActive(false);
        powersPanel?.SetActive(false);
    }

    protected override void Update()
    {
        var abc = game?.abc;
        var stats = abc?.stats;
        if (abc == null || stats == null) return;
        if (Input.GetKeyDown(Key.R) && Over) restart();

        if (stats.health > 0f) stats.energy = MathF.Min(stats.maxEnergy, stats.energy + energyRegen * Time.DeltaTime);
        if (abc.Transform.Position.Y < killHeight && stats.health > 0f)
        {
            stats.health = 0f;
            if (abc.jumpTarget != null) abc.jumpTarget.doTrajectory = false;
        }
        int living = 0;
        foreach (var e in game!.enemies)
        {
            if (e?.stats == null || e.stats.health <= 0f) continue;
            if (e.Transform.Position.Y < killHeight) e.stats.health = 0f;
            else living++;
        }

        if (healthFill != null) healthFill.FillAmount = stats.maxHealth > 0 ? stats.health / stats.maxHealth : 0f;
        if (energyFill != null) energyFill.FillAmount = stats.maxEnergy > 0 ? stats.energy / stats.maxEnergy : 0f;
        if (abc.currentZone != _shownZone && zoneLabel != null)
        {
            _shownZone = abc.currentZone;
            zoneLabel.Content = _shownZone?.Name ?? "";
        }
        if (living != enemiesLeft && enemiesLabel != null)
        {
            enemiesLeft = living;
            enemiesLabel.Content = living == 1 ? "1 foe left" : $"{living} foes left";
        }
        for (int i = 0; i < slots.Count && i < abc.abilities.Length; i++)
        {
            var ab = abc.abilities[i].ability;
            slots[i].Color = ab.cost == CostType.energy && stats.energy <= ab.costValue ? ArenaHud.SlotSpent : ArenaHud.SlotReady;
        }
        powersPanel?.SetActive(game.keyHeld && !Over);

        bool defeated = stats.health <= 0f, cleared = living == 0 && game.enemies.Length > 0;
        if (!(defeated || cleared) || Over) return;
        _endTimer += Time.DeltaTime;
        if (_endTimer < panelDelay) return;
        (defeated ? defeatPanel : victoryPanel)?.SetActive(true);
    }

    /// <summary>True once a defeat or victory panel is shown.</summary>
    public bool Over => defeatPanel is { ActiveSelf: true } || victoryPanel is { ActiveSelf: true };

    /// <summary>Starts the arena afresh.</summary>
    public void restart() => SceneLoader.Load(scene);
}
