using Kestrel.Host;

namespace Kestrel;

/// <summary>
/// The lucky wheel: a disc of slices under a fixed pointer at the top. A spin turns the disc several times and eases
/// out onto a random point of a random slice (drawn from the engine's random source); the slice under the pointer
/// when the disc stops is the one reported. Slice i covers the clockwise angles [i, i + 1) × 360 / n from the top of
/// the disc.
/// </summary>
public sealed class LuckyWheel : Component
{
    public RectTransform disc;
    public LuckyWheelSlice[] slices = Array.Empty<LuckyWheelSlice>();

    /// <summary>Seconds of one spin.</summary>
    public float spinTime = 4f;

    /// <summary>Whole turns before the disc settles.</summary>
    public int turns = 5;

    [NonSerialized] float angle;
    [NonSerialized] TweenCase? spinCase;

    /// <summary>The disc's turn in degrees, anticlockwise on screen.</summary>
    public float Angle => angle;

    public bool IsSpinning => spinCase != null && !spinCase.isCompleted && spinCase.isActive;

    /// <summary>The slice under the pointer, from the disc's turn alone.</summary>
    public int SliceUnderPointer => SliceAt(angle, slices.Length);

    /// <summary>Which slice a disc turned by <paramref name="degrees"/> (anticlockwise) shows under a pointer at the top.</summary>
    public static int SliceAt(float degrees, int count)
    {
        if (count <= 0) return -1;
        float turn = ((degrees % 360f) + 360f) % 360f;
        // turning the disc anticlockwise brings the point at that clockwise angle under the pointer
        return Math.Min(count - 1, (int)(turn / (360f / count)));
    }

    /// <summary>Starts a spin; <paramref name="stopped"/> gets the slice under the pointer once the disc stands still. Ignored while spinning.</summary>
    public bool Spin(Action<int> stopped)
    {
        if (IsSpinning || slices.Length == 0) return false;
        float size = 360f / slices.Length;
        int target = RandomSource.Range(0, slices.Length);
        // a point well inside the slice, never on a border between two
        float within = RandomSource.Range(0.15f, 0.85f);
        float goal = (target + within) * size;
        float current = ((angle % 360f) + 360f) % 360f;
        float end = angle + turns * 360f + ((goal - current) % 360f + 360f) % 360f;
        float start = angle;
        spinCase = Tween.DoFloat(start, end, spinTime, Turn).SetEasing(Ease.Type.QuartOut).OnComplete(() =>
        {
            Turn(end);
            stopped(SliceUnderPointer);
        });
        return true;
    }

    void Turn(float degrees)
    {
        angle = degrees;
        disc.LocalRotation = Host.Rotation.Euler(0f, 0f, degrees % 360f);
    }

    protected internal override void OnDestroyed() => spinCase?.Kill();
}
