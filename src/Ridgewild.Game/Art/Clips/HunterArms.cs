using Ridgewild.Game.Art.Rigs;

namespace Ridgewild.Game.Art.Clips;

/// <summary>
/// The hunter's upper body as a layer of its own ("Arms"): the gun held up to aim, its kick, and a
/// reload, keyed on the arms and the head only, so the legs keep walking underneath. The layer's
/// weight is 0 until the game raises it; "reloading" switches between the aim and the reload.
/// </summary>
internal static class HunterArms
{
    public const string Layer = "Arms";
    public const string Aim = "Arms Aim";
    public const string Shoot = "Arms Shoot";
    public const string Reload = "Arms Reload";

    private static readonly Vector3 AimL = new(-80, 32, 0);
    private static readonly Vector3 AimR = new(-88, -12, 0);
    private static readonly Vector3 AimHead = new(6, 0, 8);

    public static void AddLayer(AnimatorController controller)
    {
        controller.AddBool("reloading");
        var layer = controller.AddLayer(Layer, 0f);
        var aim = layer.AddState(Aim, Clip("aim", 2f, true, p =>
        {
            float breathe = 0.8f * Ease.Wave(p);
            return (AimL + new Vector3(breathe, 0, 0), AimR + new Vector3(breathe, 0, 0), AimHead);
        }));
        var shoot = layer.AddState(Shoot, Clip("shoot", 0.25f, false, p =>
        {
            float k = Ease.Path(p, [0f, 0.15f, 1f], [0f, 1f, 0f]);
            return (AimL + new Vector3(-8f * k, 0, 0), AimR + new Vector3(-10f * k, 0, 0), AimHead + new Vector3(-4f * k, 0, 0));
        }));
        var reload = layer.AddState(Reload, Clip("reload", 1.4f, true, p =>
        {
            // Gun lowered and tilted; the free hand goes down to the magazine and back.
            float reach = Ease.Path(p, [0f, 0.2f, 0.35f, 0.6f, 0.75f, 1f], [0f, 0.4f, 1f, 1f, 0.3f, 0f]);
            return (Ease.Lerp(AimL, new Vector3(-25, 22, 0), reach), new Vector3(-58, -18, 0), AimHead + new Vector3(22f, 0, -8f));
        }));
        aim.Loop = true;
        reload.Loop = true;
        shoot.Loop = false;
        layer.DefaultState = aim;
        aim.AddTransition(reload).WhenTrue("reloading").WithDuration(0.15f);
        shoot.AddTransition(reload).WhenTrue("reloading").WithDuration(0.15f);
        reload.AddTransition(aim).WhenFalse("reloading").WithDuration(0.15f);
        shoot.AddTransition(aim).AfterExitTime(1f).WithDuration(0.1f);
    }

    private static AnimationClip Clip(string name, float length, bool loop, Func<float, (Vector3 armL, Vector3 armR, Vector3 head)> pose) =>
        ArtCache.Get($"clip/hunter/arms/{name}", () =>
        {
            var m = new ClipMaker($"hunter/arms {name}", length, loop);
            m.TurnEuler(PartNames.ArmL, p => pose(p).armL);
            m.TurnEuler(PartNames.ArmR, p => pose(p).armR);
            m.TurnEuler(PartNames.Head, p => pose(p).head);
            return m.Build();
        });
}
