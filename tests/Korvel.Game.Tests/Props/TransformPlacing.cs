/*
 * Sets a transform's position from three floats and returns that same transform for chaining.
 */
using System.Numerics;
using Korvel.Engine.Scene;

namespace Korvel.Game.Tests.Props;

internal static class TransformPlacing
{
    public static Transform With(this Transform transform, float x, float y, float z)
    {
        transform.Position = new Vector3(x, y, z);
        return transform;
    }
}
