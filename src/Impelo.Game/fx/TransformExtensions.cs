using Impelo.Engine;

namespace Impelo.Game.Fx;

/// <summary>Small operations on the scene tree that screens share.</summary>
public static class TransformExtensions
{
    /// <summary>
    /// Destroys every child object of <paramref name="transform"/>: at once (their OnDisable and OnDestroy run before
    /// this returns; not inside physics callbacks), or at the end of the frame. Lists that are refilled use it.
    /// </summary>
    public static void DestroyAllChildren(this Transform transform, bool immediate)
    {
        // From the last child: destroying at once takes the child out of the list being walked.
        for (int i = transform.childCount - 1; i >= 0; i--)
        {
            var child = transform.GetChild(i).gameObject;
            if (immediate) GameObject.DestroyImmediate(child);
            else GameObject.Destroy(child);
        }
    }
}
