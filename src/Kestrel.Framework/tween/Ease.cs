/*
 * Turns normalised progress into eased progress for the tween engine. GetFunction hands out a
 * delegate that Create builds on the first request and the functions array then keeps, while
 * Interpolate evaluates the same formulas without one. The three bounce curves all rest on
 * BounceEaseOut. Input is not clamped here. The curves start at 0 and end at 1, within float
 * rounding, but the elastic and back curves leave that range on the way.
 */
namespace Kestrel;

/// <summary>The easing curves of the tween engine, in single-precision arithmetic, as cached functions or evaluated directly.</summary>
public static class Ease
{
    public const float PI = 3.1415927f;
    public const float HALF_PI = 1.5707964f;

    /// <summary>The curves by number; the numbers are stored in authoring data and never change.</summary>
    public enum Type
    {
        Linear = 0,
        QuadIn = 1,
        QuadOut = 2,
        QuadOutIn = 3,
        CubicIn = 4,
        CubicOut = 5,
        CubicInOut = 6,
        QuartIn = 7,
        QuartOut = 8,
        QuartInOut = 9,
        QuintIn = 10,
        QuintOut = 11,
        QuintInOut = 12,
        SineIn = 13,
        SineOut = 14,
        SineInOut = 15,
        CircIn = 16,
        CircOut = 17,
        CircInOut = 18,
        ExpoIn = 19,
        ExpoOut = 20,
        ExpoInOut = 21,
        ElasticIn = 22,
        ElasticOut = 23,
        ElastinInOut = 24,
        BackIn = 25,
        BackOut = 26,
        BackInOut = 27,
        BounceIn = 28,
        BounceOut = 29,
        BounceInOut = 30,
    }

    /// <summary>
    /// One more than the highest curve number. A curve numbered 31 or above needs this raised, or
    /// GetFunction would treat it as the identity.
    /// </summary>
    const int CurveCount = 31;

    // a cache filled on first request (entry 31 is the identity): one function object per curve for the whole process
    static readonly EaseFunction?[] functions = new EaseFunction?[CurveCount + 1];

    /// <summary>The cached function of a curve; any value outside 0..30 gives the identity.</summary>
    public static EaseFunction GetFunction(Type ease)
    {
        int index = (int)ease;
        // Negative and too large numbers share the last slot, so -1 and 40 both become 31.
        if (index < 0 || index >= CurveCount) index = CurveCount;
        return functions[index] ??= Create(index);
    }

    static EaseFunction Create(int index)
    {
        if (index == CurveCount) return p => p;
        var type = (Type)index;
        // The bounce curves bind their methods directly. The default arm captures the type and
        // goes through the switch in Interpolate on every call.
        return type switch
        {
            Type.Linear => p => p,
            Type.BounceIn => BounceEaseIn,
            Type.BounceOut => BounceEaseOut,
            Type.BounceInOut => BounceEaseInOut,
            _ => p => Interpolate(p, type),
        };
    }

    static float Exp2(float x) => MathF.Pow(2f, x);

    /// <summary>Evaluates a curve without a function object; <c>Linear</c> and values outside 1..30 return p.</summary>
    public static float Interpolate(float p, Type ease)
    {
        float f;
        switch (ease)
        {
            case Type.QuadIn:
                return p * p;
            case Type.QuadOut:
                return -(p * (p - 2f));
            case Type.QuadOutIn:
                // an in-out curve despite its name
                if (p < 0.5f) return 2f * p * p;
                // Meets the first half at p = 0.5, where both formulas give 0.5.
                return -2f * p * p + 4f * p - 1f;
            case Type.CubicIn:
                return p * p * p;
            case Type.CubicOut:
                f = p - 1f;
                return f * f * f + 1f;
            case Type.CubicInOut:
                if (p < 0.5f) return 4f * p * p * p;
                // Over the second half f runs from -1 to 0: p = 0.75 gives f = -0.5 and a result
                // of 0.9375.
                f = 2f * p - 2f;
                return 0.5f * f * f * f + 1f;
            case Type.QuartIn:
                return p * p * p * p;
            case Type.QuartOut:
                f = p - 1f;
                // The factor (1 - p) is -f, which supplies the minus sign an even power needs: p =
                // 0.5 gives 1 - 0.0625 = 0.9375.
                return f * f * f * (1f - p) + 1f;
            case Type.QuartInOut:
                if (p < 0.5f) return 8f * p * p * p * p;
                f = p - 1f;
                return -8f * f * f * f * f + 1f;
            case Type.QuintIn:
                return p * p * p * p * p;
            case Type.QuintOut:
                f = p - 1f;
                return f * f * f * f * f + 1f;
            case Type.QuintInOut:
                if (p < 0.5f) return 16f * p * p * p * p * p;
                f = 2f * p - 2f;
                return 0.5f * f * f * f * f * f + 1f;
            case Type.SineIn:
                return MathF.Sin((p - 1f) * HALF_PI) + 1f;
            case Type.SineOut:
                return MathF.Sin(p * HALF_PI);
            case Type.SineInOut:
                return 0.5f * (1f - MathF.Cos(p * PI));
            case Type.CircIn:
                // Real only for p within -1..1; beyond that the square root gives NaN.
                return 1f - MathF.Sqrt(1f - p * p);
            case Type.CircOut:
                return MathF.Sqrt((2f - p) * p);
            case Type.CircInOut:
                if (p < 0.5f) return 0.5f * (1f - MathF.Sqrt(1f - 4f * p * p));
                return 0.5f * (MathF.Sqrt(-(2f * p - 3f) * (2f * p - 1f)) + 1f);
            case Type.ExpoIn:
                // The power alone would give 2^-10, about 0.001, at p = 0, so the start is
                // returned exactly.
                return p == 0f ? p : Exp2(10f * (p - 1f));
            case Type.ExpoOut:
                // The mirrored case: without the test the curve would end at about 0.999.
                return p == 1f ? p : 1f - Exp2(-10f * p);
            case Type.ExpoInOut:
                if (p == 0f || p == 1f) return p;
                if (p < 0.5f) return 0.5f * Exp2(20f * p - 10f);
                return -0.5f * Exp2(-20f * p + 10f) + 1f;
            case Type.ElasticIn:
                // The sine makes 3.25 turns and ends on a peak of 1, while the power grows from
                // about 0.001 to 1.
                return MathF.Sin(13f * HALF_PI * p) * Exp2(10f * (p - 1f));
            case Type.ElasticOut:
                return MathF.Sin(-13f * HALF_PI * (p + 1f)) * Exp2(-10f * p) + 1f;
            case Type.ElastinInOut:
                if (p < 0.5f) return 0.5f * MathF.Sin(13f * HALF_PI * (2f * p)) * Exp2(10f * (2f * p - 1f));
                return 0.5f * (MathF.Sin(-13f * HALF_PI * (2f * p - 1f + 1f)) * Exp2(-10f * (2f * p - 1f)) + 2f);
            case Type.BackIn:
                // Dips below zero first: p = 0.5 gives 0.125 - 0.5 = -0.375.
                return p * p * p - p * MathF.Sin(p * PI);
            case Type.BackOut:
                f = 1f - p;
                return 1f - (f * f * f - f * MathF.Sin(f * PI));
            case Type.BackInOut:
                if (p < 0.5f)
                {
                    f = 2f * p;
                    return 0.5f * (f * f * f - f * MathF.Sin(f * PI));
                }
                // f runs from 1 back to 0 here, mirroring the first half.
                f = 1f - (2f * p - 1f);
                return 0.5f * (1f - (f * f * f - f * MathF.Sin(f * PI))) + 0.5f;
            case Type.BounceIn:
                return BounceEaseIn(p);
            case Type.BounceOut:
                return BounceEaseOut(p);
            case Type.BounceInOut:
                return BounceEaseInOut(p);
            default:
                return p;
        }
    }

    /// <summary>
    /// BounceEaseOut turned around in both time and value.
    /// </summary>
    public static float BounceEaseIn(float p) => 1f - BounceEaseOut(1f - p);

    public static float BounceEaseOut(float p)
    {
        // Four parabolas that join at the value 1, at p = 4/11, 8/11 and 0.9. Between the joins
        // the curve falls back to about 0.7, 0.91 and 0.973.
        if (p < 4f / 11f) return 121f * p * p / 16f;
        if (p < 8f / 11f) return 9.075f * p * p - 9.9f * p + 3.4f;
        if (p < 0.9f) return 12.066482f * p * p - 19.635458f * p + 8.898061f;
        return 10.8f * p * p - 20.52f * p + 10.72f;
    }

    public static float BounceEaseInOut(float p)
    {
        if (p < 0.5f) return 0.5f * (1f - BounceEaseOut(1f - 2f * p));
        return 0.5f * BounceEaseOut(2f * p - 1f) + 0.5f;
    }
}
