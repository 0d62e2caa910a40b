namespace Ridgewild.Game.Art.Clips;

/// <summary>One pose of a two-legged rig: the body's lift from the hip, and each part's turn in Euler degrees.</summary>
internal struct BipedPose
{
    public Vector3 Lift, Body, Head, ArmL, ArmR, LegL, LegR;
}
