using System.Numerics;
using VideoPoker.Engine.UI;

namespace VideoPoker.Game.Foundation;

/// <summary>The canvas helper of <see cref="StructHelper"/>: it is UI, and the rest of the helper is the rules'.</summary>
public static class StructHelperCanvas
{
    extension(StructHelper)
    {
        /// <summary>
        /// The x and y of <paramref name="world"/> taken as a window point, as a local point of the canvas's own
        /// rectangle (origin at its centre, y up); the origin when the canvas is flattened to nothing.
        /// </summary>
        public static Vector2 WorldToCanvasPos(Canvas canvas, Vector3 world) =>
            UiLayout.ScreenToLocal(canvas.SceneObject, new Vector2(world.X, world.Y)) ?? Vector2.Zero;
    }
}
