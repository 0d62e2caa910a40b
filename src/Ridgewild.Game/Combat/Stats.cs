using Ridgewild.Engine.Api;

namespace Ridgewild.Game.Combat;

/// <summary>
/// A combatant's health, energy, pain and death. Attackers subtract from <see cref="health"/> and
/// pick-ups add to it; the frame after a change this fires "Pain", shows the health bar, or plays a
/// death and stops for good.
/// </summary>
public sealed class Stats : Behaviour
{
    public const float WoundedShare = 0.65f, CriticalShare = 0.35f;

    public bool isPlayer;

    /// <summary>Found in the object or its children on the first frame.</summary>
    public Animator? animator;

    /// <summary>Set by a hit-timing hook at the hit moment, cleared by the owner's controller.</summary>
    public bool hitCheck;

    /// <summary>Taken from <see cref="health"/> on the first frame.</summary>
    public float maxHealth;
    public float health = 100f;

    /// <summary>The health last shown; a difference from <see cref="health"/> means it changed.</summary>
    public float currentHealth;

    public MeshRenderer? healthBar;

    /// <summary>[0] healthy, [1] wounded, [2] critical.</summary>
    public Texture[] healthTextures = [];

    /// <summary>The bar's own material, taken from <see cref="healthBar"/> on the first frame.</summary>
    public Material? healthMat;

    public float maxEnergy;

    /// <summary>Abilities with an energy cost are paid from it.</summary>
    public float energy;

    public string teamName = "";
    public TeamType[] allyTypes = [];
    public TeamType[] enemieTypes = [];
    public Stats? nearestEnemy;
    public Transform[] weaponTrails = [];
    public bool knockedBack;
    public bool attacking;

    protected override void Start()
    {
        animator = GetComponentInChildren<Animator>();
        maxHealth = currentHealth = health;
        healthMat = healthBar?.Material;
        hitCheck = false;
    }

    protected override void Update()
    {
        if (health > maxHealth)
        {
            health = currentHealth = maxHealth;
            ShowTexture(0);
            if (healthMat != null) healthMat.MainTextureOffset = new Vector2(1, 0);
        }
        if (health == currentHealth) return;

        animator?.SetTrigger("Pain");
        if (health <= 0)
        {
            animator?.SetInteger("Death", (int)Rng.Range(1f, 3.9f));
            Enabled = false;
            var body = GetComponentInChildren<Collider>();
            if (body != null) body.Enabled = false;
            if (healthBar != null) healthBar.Enabled = false;
        }
        else ShowTexture(health < CriticalShare * maxHealth ? 2 : health < WoundedShare * maxHealth ? 1 : 0);

        if (health > 0 && healthMat != null)
            healthMat.MainTextureOffset = new Vector2(1f - 0.5f * (maxHealth - health) / maxHealth, 0);
        currentHealth = health;
    }

    private void ShowTexture(int index)
    {
        if (healthMat != null && index < healthTextures.Length) healthMat.SetTexture(Material.MainTexProperty, healthTextures[index]);
    }
}
