using Floe.Engine.UI;

namespace Floe.Game.Creatures;

/// <summary>
/// Screen rotations of the radar's parts. A rect's <see cref="RectTransform.Rotation"/> is in degrees,
/// clockwise on screen, relative to its parent rect; the rotation it shows on screen is the sum along
/// its chain of rect ancestors.
/// </summary>
internal static class RadarRotation
{
    /// <summary>The summed rotation of the rect ancestors of <paramref name="rect"/> (itself excluded).</summary>
    public static float OfAncestors(RectTransform rect)
    {
        float sum = 0f;
        for (Floe.Engine.Scenes.SceneObject? o = rect.SceneObject.Parent; o is not null; o = o.Parent)
        {
            if (o.GetComponent<Canvas>() is not null)
            {
                break;
            }

            RectTransform? r = o.GetComponent<RectTransform>();
            if (r is not null)
            {
                sum += r.Rotation;
            }
        }

        return sum;
    }

    /// <summary>The rect ancestors <see cref="OfAncestors"/> sums, nearest first, into the cleared list.</summary>
    public static void RectAncestors(RectTransform rect, List<RectTransform> into)
    {
        into.Clear();
        for (Floe.Engine.Scenes.SceneObject? o = rect.SceneObject.Parent; o is not null; o = o.Parent)
        {
            if (o.GetComponent<Canvas>() is not null)
            {
                break;
            }

            RectTransform? r = o.GetComponent<RectTransform>();
            if (r is not null)
            {
                into.Add(r);
            }
        }
    }

    /// <summary>Sets the rotation <paramref name="rect"/> shows on screen, whatever its parents' rotations.</summary>
    public static void SetOnScreen(RectTransform rect, float degrees) => SetOnScreen(rect, degrees, OfAncestors(rect));

    /// <summary>As <see cref="SetOnScreen(RectTransform, float)"/>, with the ancestors' summed rotation already known.</summary>
    public static void SetOnScreen(RectTransform rect, float degrees, float ancestors)
    {
        float local = degrees - ancestors;
        if (rect.Rotation != local)
        {
            rect.Rotation = local;
        }
    }
}
