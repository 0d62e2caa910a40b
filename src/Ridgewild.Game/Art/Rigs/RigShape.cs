namespace Ridgewild.Game.Art.Rigs;

/// <summary>The skeleton a rig follows, which decides its part names and its clips.</summary>
public enum RigShape
{
    /// <summary>body, body/head, body/arm_l, body/arm_r (…/hand_r), body/leg_l, body/leg_r.</summary>
    Biped,

    /// <summary>body, body/head, body/leg_fl, body/leg_fr, body/leg_bl, body/leg_br, body/tail.</summary>
    Quadruped,

    /// <summary>body with its moving pieces (mag, pump, bolt, scope), muzzle and casing_spawn.</summary>
    Gun,
}
