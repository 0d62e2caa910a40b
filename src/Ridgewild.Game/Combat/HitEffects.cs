namespace Ridgewild.Game.Combat;

/// <summary>What a landed blow shows over the one struck: a floating number and a hit effect.</summary>
internal static class HitEffects
{
    /// <summary>
    /// A copy of <paramref name="hitReport"/> 1.6 above <paramref name="at"/> showing <paramref name="text"/>,
    /// and a copy of <paramref name="particleHit"/> 1.5 above it, turned to the main camera and moved
    /// 2 units toward it; both switched on. Missing templates show nothing.
    /// </summary>
    public static void Show(Transform? hitReport, Transform? particleHit, Vector3 at, string text)
    {
        if (hitReport != null)
        {
            var number = SceneObject.Spawn(hitReport.Object, at + new Vector3(0, 1.6f, 0), Quaternion.Identity);
            number.SetActive(true);
            if (number.GetComponent<Hit>() is { } hit) hit.text = text;
        }
        if (particleHit != null)
        {
            var effect = SceneObject.Spawn(particleHit.Object, at + new Vector3(0, 1.5f, 0), Quaternion.Identity);
            Facing.TowardCamera(effect.Transform);
            effect.Transform.Translate(new Vector3(0, 0, 2f));
            effect.SetActive(true);
        }
    }
}
