namespace Curbside.Desktop.Platform;

/// <summary>How loud a positioned sound is, and from which side, heard from the main camera.</summary>
public static class SpatialMix
{
    /// <summary>Within this distance a sound plays at full volume.</summary>
    public const float NearDistance = 4f;

    /// <summary>Past this distance a fully positioned sound is silent.</summary>
    public const float FarDistance = 120f;

    /// <summary>Gain 0..1 and pan −1 (left) .. 1 (right); a blend of 0 is flat, 1 fully positioned.</summary>
    public static (float Gain, float Pan) Compute(Vector3 listener, Vector3 listenerRight, Vector3 source, float spatialBlend)
    {
        float blend = Math.Clamp(spatialBlend, 0f, 1f);
        if (blend <= 0f) return (1f, 0f);
        var offset = source - listener;
        float distance = offset.Length();
        // Inverse-distance roll-off, faded to nothing at the far distance so far sounds do not linger.
        float rolloff = NearDistance / Math.Max(distance, NearDistance);
        float fade = Math.Clamp((FarDistance - distance) / (FarDistance - NearDistance), 0f, 1f);
        float positioned = rolloff * fade;
        float side = distance > 1e-4f ? Vector3.Dot(offset / distance, Vector3.Normalize(listenerRight)) : 0f;
        // Never hard-pan: a sound just to one side is still heard a little in the other ear.
        float pan = side * 0.8f * blend;
        return (1f + (positioned - 1f) * blend, pan);
    }
}
