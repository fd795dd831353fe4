using System.Numerics;
using Floe.Engine.Rendering;

namespace Floe.Game.Models;

/// <summary>
/// Turns an adult model into its young: shorter legs, a shorter body and a bigger head, so a cub
/// or a calf reads as young and not as a shrunken adult (its overall size comes on top, from
/// <see cref="AnimalLooks.YoungScale"/>).
/// </summary>
public static class YoungProportions
{
    /// <summary>How much of the adult's leg length the young have.</summary>
    public const float LegLength = 0.68f;

    /// <summary>How much of the adult's body length the young have.</summary>
    public const float BodyLength = 0.84f;

    /// <summary>How much bigger the head is than the adult's, relative to the body.</summary>
    public const float HeadSize = 1.45f;

    /// <summary>How much further from the neck the head's parts sit (less than they grow: a short neck).</summary>
    public const float HeadReach = 1.22f;

    public static ModelDefinition Make(ModelDefinition adult)
    {
        float hipSum = 0;
        int hipCount = 0;
        Vector3 neck = Vector3.Zero;
        bool hasHead = false;
        foreach (ModelPart p in adult.Parts)
        {
            if (p.Role is >= ModelPartRole.LegFrontLeft and <= ModelPartRole.LegBackRight)
            {
                hipSum += p.Pivot.Y;
                hipCount++;
            }
            else if (p.Role == ModelPartRole.Head && !hasHead)
            {
                neck = p.Pivot;
                hasHead = true;
            }
        }

        // Small head parts (eyes, ears, nose) keep to the surface of the head's loft as it swells:
        // each moves with its nearest cross-section and sits out from it by the head's growth.
        var headSections = new List<Vector3>();
        foreach (ModelPart p in adult.Parts)
        {
            if (p.Role == ModelPartRole.Head && p.Sections is { } head)
            {
                headSections.AddRange(head.Select(c => c.Centre));
            }
        }

        float drop = hipCount > 0 ? hipSum / hipCount * (1f - LegLength) : 0f;
        Vector3 Trunk(Vector3 v) => new(v.X, v.Y - drop, v.Z * BodyLength);
        Vector3 Limb(Vector3 v) => new(v.X, v.Y * LegLength, v.Z * BodyLength);
        Vector3 newNeck = Trunk(neck);
        // The head grows more than the neck lengthens: parts move out from the neck by less than they swell.
        Vector3 Skull(Vector3 v) => newNeck + (v - neck) * HeadReach;

        var parts = new ModelPart[adult.Parts.Count];
        for (int i = 0; i < parts.Length; i++)
        {
            ModelPart p = adult.Parts[i];
            bool leg = p.Role >= ModelPartRole.LegFrontLeft;
            bool head = p.Role == ModelPartRole.Head;
            Func<Vector3, Vector3> move = leg ? Limb : head ? Skull : Trunk;
            Vector3 offset = move(p.Offset);
            if (head && p.Sections is null && headSections.Count > 0)
            {
                Vector3 near = headSections.MinBy(c => Vector3.DistanceSquared(c, p.Offset));
                offset = Skull(near) + (p.Offset - near) * HeadSize;
            }

            float grow = head ? HeadSize : leg ? 1.08f : 1f;
            Vector3 size = leg ? new Vector3(p.Size.X * grow, p.Size.Y * LegLength, p.Size.Z * grow) : p.Size * new Vector3(grow, grow, head ? grow : grow * BodyLength);
            LoftSection[]? sections = p.Sections?.Select(c => new LoftSection(move(c.Centre), c.HalfWidth * grow, c.HalfHeight * grow)).ToArray();
            parts[i] = p with { Offset = offset, Size = size, Pivot = move(p.Pivot), Sections = sections };
        }

        return new ModelDefinition(adult.Key + " young", parts, adult.Height - drop * 0.6f) { Stride = adult.Stride * LegLength, Swims = adult.Swims };
    }
}
