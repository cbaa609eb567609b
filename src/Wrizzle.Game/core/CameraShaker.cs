/*
 * Jitters a transform around its resting local position, with a strength that fades over the
 * shake. Both public calls start ShakeCo, which uses isShaking to admit one request at a time, and
 * records the resting place on entry so that it can put it back at the end.
 */
using System.Collections;
using System.Numerics;

namespace QuilloxOnline;

/// <summary>Shakes its object's local position briefly; a shake asked for while one runs is dropped.</summary>
public sealed class CameraShaker : Behaviour
{
    public static CameraShaker? instance;

    public Transform? camTransform;
    public float decreaseFactor = 1f;
    public Vector3 originalPos;
    public float p;
    public bool isShaking;

    public void PublicShake(float d, float power) => StartCoroutine(ShakeCo(d, power));

    public void ForceShake(float d, float power)
    {
        // ShakeCo drops a request while this flag is set, so it has to be cleared first.
        isShaking = false;
        StartCoroutine(ShakeCo(d, power));
    }

    protected override void Awake()
    {
        instance = this;
        camTransform = transform;
        originalPos = transform.localPosition;
    }

    private IEnumerator ShakeCo(float duration, float power)
    {
        if (isShaking || camTransform is null)
        {
            yield break;
        }

        isShaking = true;
        // Taken afresh for each shake, as the object may have moved since Awake.
        originalPos = camTransform.localPosition;
        var t = 0f;
        while (t < duration)
        {
            t += Time.deltaTime * decreaseFactor;
            var k = Mathf.Clamp01(t / duration);
            k = (3f * k * k) - (2f * k * k * k);
            // Strength eases from power down to 0.01: with a power of 0.5 it is 0.255 at half
            // time.
            p = (0.01f * k) + (power * (1f - k));
            var a = InsideUnitSphere().X;
            var b = InsideUnitSphere().Y;
            var z = camTransform.localPosition.Z;
            camTransform.localPosition = new Vector3(originalPos.X + (p * a), originalPos.Y + (p * b), z);
            yield return null;
        }

        // Only X and Y return to rest; Z keeps any change made meanwhile.
        camTransform.localPosition = new Vector3(originalPos.X, originalPos.Y, camTransform.localPosition.Z);
        isShaking = false;
    }

    // A uniform point inside the unit sphere from the engine's own generator.
    private static Vector3 InsideUnitSphere()
    {
        // Points in the cube's corners are redrawn, since scaling them inwards would spoil the
        // even spread. The sphere fills about 52% of the cube, so two tries are typical.
        while (true)
        {
            var v = new Vector3((Random.value * 2f) - 1f, (Random.value * 2f) - 1f, (Random.value * 2f) - 1f);
            if (v.LengthSquared() <= 1f)
            {
                return v;
            }
        }
    }
}
