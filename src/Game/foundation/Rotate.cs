using System.Numerics;
using VideoPoker.Engine;

namespace VideoPoker.Game.Foundation;

/// <summary>
/// Spins its object about the vertical axis at 100 degrees a second. The scene is flat, so the turn about y
/// shows as the width folding with the cosine of the angle; the z angle is the ordinary on-screen rotation.
/// </summary>
public sealed class Rotate : Component
{
    private const float DegreesPerSecond = 100f;

    /// <summary>The object's world angles in degrees, taken on the first frame.</summary>
    public Vector3 angle;

    private float _restWidthScale = 1f;

    protected override void Start()
    {
        base.Start();
        angle = new Vector3(0f, 0f, WorldRotation(SceneObject));
        _restWidthScale = Placement.LocalScale.X;
    }

    protected override void Update()
    {
        base.Update();
        angle.Y = (angle.Y + DegreesPerSecond * GameTime.DeltaTime) % 360f;
        var parentRotation = SceneObject.Parent == null ? 0f : WorldRotation(SceneObject.Parent);
        Placement.LocalRotation = angle.Z - parentRotation;
        var scale = Placement.LocalScale;
        scale.X = _restWidthScale * MathF.Cos(angle.Y * MathF.PI / 180f);
        Placement.LocalScale = scale;
    }

    private static float WorldRotation(SceneObject o)
    {
        var sum = 0f;
        for (var p = o; p != null; p = p.Parent) sum += p.Placement.LocalRotation;
        return sum;
    }
}
