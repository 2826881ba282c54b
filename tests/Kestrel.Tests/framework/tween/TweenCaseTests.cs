/*
 * Runs the tween extension methods on transforms, UI, renderers, materials and other targets, and
 * checks what they write at set moments. Plain property tweens share one table: Rows describes
 * each as a Row, and a single theory starts it, steps to the middle and the end, and compares the
 * values read back. Tweens with a course of their own, such as paths, following, shaking and
 * ping-pong, have separate tests below. Frame lengths are mostly binary fractions like 0.125 and
 * 0.25, which add up without rounding and so allow exact comparisons.
 */
using System.Numerics;
using Kestrel.Host;

namespace Kestrel.Tests.Framework.Tween;

public class TweenCaseTests : TweenTest
{
    /// <summary>One property tween: starts it on fresh targets and reads the property back as floats.</summary>
    public sealed record Row(string Name, Func<(TweenCase tween, Func<float[]> read)> Start, float[] Half, float[] End)
    {
        /// <summary>
        /// The test runner shows this text as the argument, so a failing case is recognised by its
        /// name instead of a dump of delegates and arrays.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// The F overloads flatten values into float arrays, so that one Row type and one comparison
    /// serve properties of different types.
    /// </summary>
    static float[] F(Vector3 v) => new[] { v.X, v.Y, v.Z };
    static float[] F(Vector2 v) => new[] { v.X, v.Y };
    static float[] F(Color c) => new[] { c.R, c.G, c.B, c.A };
    static float[] F(Quaternion q) => new[] { q.X, q.Y, q.Z, q.W };

    static Transform NewTransform(Vector3 position = default, Vector3? scale = null)
    {
        var t = new SceneObject("target").Transform;
        t.Position = position;
        // Scale is nullable because the default Vector3 is zero: leaving the argument out must
        // give a scale of 1, not a collapsed object.
        t.LocalScale = scale ?? Vector3.One;
        return t;
    }

    /// <summary>
    /// The cast relies on CreateUI giving its object a RectTransform in place of a plain Transform.
    /// </summary>
    static RectTransform NewRect() => (RectTransform)SceneObject.CreateUI("ui").Transform;

    static T New<T>() where T : Component, new() => new SceneObject(typeof(T).Name).AddComponent<T>();

    static Row R(string name, Func<(TweenCase, Func<float[]>)> start, float[] half, float[] end) => new(name, start, half, end);

    /// <summary>
    /// The four channels differ, so a swapped or skipped channel shows up. From opaque black the
    /// midpoint is (0.1, 0.2, 0.3, 0.9).
    /// </summary>
    static readonly Color Grey = new(0.2f, 0.4f, 0.6f, 0.8f);

    /// <summary>
    /// Targets are created inside the Start delegates because xUnit reads this list before it
    /// constructs the test instance. Half is start + (end - start) / 2. Some rows set no start
    /// value and depend on component defaults: the field of view goes 60 to 80 by way of 70, and a
    /// UI size starts at 100 × 100. Font sizes are cut to whole numbers, so 12.5 gives 12 and 17.5
    /// gives 17. DOLocalMove reads the world position under a parent at x = 10, hence 11 and 12.
    /// </summary>
    public static TheoryData<Row> Rows() => new()
    {
        R("DOMove", () => { var t = NewTransform(new Vector3(1, 2, 3)); return (t.DOMove(new Vector3(3, 4, 5), 1f), () => F(t.Position)); }, new[] { 2f, 3f, 4f }, new[] { 3f, 4f, 5f }),
        R("DOMoveX", () => { var t = NewTransform(new Vector3(1, 2, 3)); return (t.DOMoveX(5f, 1f), () => F(t.Position)); }, new[] { 3f, 2f, 3f }, new[] { 5f, 2f, 3f }),
        R("DOMoveY", () => { var t = NewTransform(new Vector3(1, 2, 3)); return (t.DOMoveY(6f, 1f), () => F(t.Position)); }, new[] { 1f, 4f, 3f }, new[] { 1f, 6f, 3f }),
        R("DOMoveZ", () => { var t = NewTransform(new Vector3(1, 2, 3)); return (t.DOMoveZ(-1f, 1f), () => F(t.Position)); }, new[] { 1f, 2f, 1f }, new[] { 1f, 2f, -1f }),
        R("DOMoveXZ", () => { var t = NewTransform(new Vector3(1, 2, 3)); return (t.DOMoveXZ(3f, 5f, 1f), () => F(t.Position)); }, new[] { 2f, 2f, 4f }, new[] { 3f, 2f, 5f }),
        R("DOLocalMove", () => { var t = NewTransform(); var p = NewTransform(new Vector3(10, 0, 0)); t.SetParent(p, false); return (t.DOLocalMove(new Vector3(2, 0, 0), 1f), () => F(t.Position)); }, new[] { 11f, 0f, 0f }, new[] { 12f, 0f, 0f }),
        R("DOLocalMoveX", () => { var t = NewTransform(); return (t.DOLocalMoveX(2f, 1f), () => F(t.LocalPosition)); }, new[] { 1f, 0f, 0f }, new[] { 2f, 0f, 0f }),
        R("DOLocalMoveY", () => { var t = NewTransform(); return (t.DOLocalMoveY(2f, 1f), () => F(t.LocalPosition)); }, new[] { 0f, 1f, 0f }, new[] { 0f, 2f, 0f }),
        R("DOLocalMoveZ", () => { var t = NewTransform(); return (t.DOLocalMoveZ(2f, 1f), () => F(t.LocalPosition)); }, new[] { 0f, 0f, 1f }, new[] { 0f, 0f, 2f }),
        R("DOScale vector", () => { var t = NewTransform(); return (t.DOScale(new Vector3(3, 5, 1), 1f), () => F(t.LocalScale)); }, new[] { 2f, 3f, 1f }, new[] { 3f, 5f, 1f }),
        R("DOScale float", () => { var t = NewTransform(); return (t.DOScale(3f, 1f), () => F(t.LocalScale)); }, new[] { 2f, 2f, 2f }, new[] { 3f, 3f, 3f }),
        R("DOScaleX", () => { var t = NewTransform(); return (t.DOScaleX(3f, 1f), () => F(t.LocalScale)); }, new[] { 2f, 1f, 1f }, new[] { 3f, 1f, 1f }),
        R("DOScaleY", () => { var t = NewTransform(); return (t.DOScaleY(3f, 1f), () => F(t.LocalScale)); }, new[] { 1f, 2f, 1f }, new[] { 1f, 3f, 1f }),
        R("DOScaleZ", () => { var t = NewTransform(); return (t.DOScaleZ(3f, 1f), () => F(t.LocalScale)); }, new[] { 1f, 1f, 2f }, new[] { 1f, 1f, 3f }),
        R("DORotate angles", () => { var t = NewTransform(); return (t.DORotate(new Vector3(0, 90, 0), 1f), () => F(t.EulerAngles)); }, new[] { 0f, 45f, 0f }, new[] { 0f, 90f, 0f }),
        R("DOLocalRotate angles", () => { var t = NewTransform(); return (t.DOLocalRotate(new Vector3(0, 0, 60), 1f), () => F(t.LocalEulerAngles)); }, new[] { 0f, 0f, 30f }, new[] { 0f, 0f, 60f }),
        R("DORotate quaternion", () => { var t = NewTransform(); return (t.DORotate(Rotation.Euler(0, 90, 0), 1f), () => F(t.Rotation)); }, F(Rotation.Euler(0, 45, 0)), F(Rotation.Euler(0, 90, 0))),
        R("DOLocalRotate quaternion", () => { var t = NewTransform(); var p = NewTransform(); p.Rotation = Rotation.Euler(0, 90, 0); t.SetParent(p, false); return (t.DOLocalRotate(Rotation.Euler(0, -90, 0), 1f), () => F(t.LocalRotation)); }, F(Rotation.Euler(0, -45, 0)), F(Rotation.Euler(0, -90, 0))),
        R("DOAnchoredPosition", () => { var r = NewRect(); r.AnchoredPosition = new Vector2(10, 20); return (r.DOAnchoredPosition(new Vector3(30, 0, 99), 1f), () => F(r.AnchoredPosition)); }, new[] { 20f, 10f }, new[] { 30f, 0f }),
        R("DOSize", () => { var r = NewRect(); return (r.DOSize(new Vector3(200, 300, 7), 1f), () => F(r.SizeDelta)); }, new[] { 150f, 200f }, new[] { 200f, 300f }),
        R("DOSizeScale", () => { var r = NewRect(); r.SizeDelta = new Vector2(100, 40); return (r.DOSizeScale(3f, 1f), () => F(r.SizeDelta)); }, new[] { 200f, 80f }, new[] { 300f, 120f }),
        R("CanvasGroup DOFade", () => { var g = New<CanvasGroup>(); return (g.DOFade(0f, 1f), () => new[] { g.alpha }); }, new[] { 0.5f }, new[] { 0f }),
        R("Image DOColor", () => { var i = New<Image>(); i.color = Color.Black; return (i.DOColor(Grey, 1f), () => F(i.color)); }, new[] { 0.1f, 0.2f, 0.3f, 0.9f }, F(Grey)),
        R("Image DOFade", () => { var i = New<Image>(); i.color = Grey; return (i.DOFade(0f, 1f), () => F(i.color)); }, new[] { 0.2f, 0.4f, 0.6f, 0.4f }, new[] { 0.2f, 0.4f, 0.6f, 0f }),
        R("Image DOFillAmount", () => { var i = New<Image>(); return (i.DOFillAmount(0.5f, 1f), () => new[] { i.fillAmount }); }, new[] { 0.75f }, new[] { 0.5f }),
        R("TextLabel DOColor", () => { var l = New<TextLabel>(); l.color = Color.Black; return (l.DOColor(Grey, 1f), () => F(l.color)); }, new[] { 0.1f, 0.2f, 0.3f, 0.9f }, F(Grey)),
        R("TextLabel DOFade", () => { var l = New<TextLabel>(); l.color = Grey; return (l.DOFade(1f, 1f), () => F(l.color)); }, new[] { 0.2f, 0.4f, 0.6f, 0.9f }, new[] { 0.2f, 0.4f, 0.6f, 1f }),
        R("TextLabel DOFontSize", () => { var l = New<TextLabel>(); l.fontSize = 10; return (l.DOFontSize(15, 1f), () => new float[] { l.fontSize }); }, new[] { 12f }, new[] { 15f }),
        R("TextMesh DOColor", () => { var m = New<TextMesh>(); m.color = Color.Black; return (m.DOColor(Grey, 1f), () => F(m.color)); }, new[] { 0.1f, 0.2f, 0.3f, 0.9f }, F(Grey)),
        R("TextMesh DOFade", () => { var m = New<TextMesh>(); m.color = Grey; return (m.DOFade(0f, 1f), () => F(m.color)); }, new[] { 0.2f, 0.4f, 0.6f, 0.4f }, new[] { 0.2f, 0.4f, 0.6f, 0f }),
        R("TextMesh DOFontSize", () => { var m = New<TextMesh>(); m.fontSize = 20; return (m.DOFontSize(15, 1f), () => new float[] { m.fontSize }); }, new[] { 17f }, new[] { 15f }),
        R("SpriteRenderer DOColor", () => { var s = New<SpriteRenderer>(); s.color = Color.Black; return (s.DOColor(Grey, 1f), () => F(s.color)); }, new[] { 0.1f, 0.2f, 0.3f, 0.9f }, F(Grey)),
        R("SpriteRenderer DOFade", () => { var s = New<SpriteRenderer>(); s.color = Grey; return (s.DOFade(0f, 1f), () => F(s.color)); }, new[] { 0.2f, 0.4f, 0.6f, 0.4f }, new[] { 0.2f, 0.4f, 0.6f, 0f }),
        R("AudioSource DOVolume", () => { var a = New<AudioSource>(); return (a.DOVolume(0.5f, 1f), () => new[] { a.Volume }); }, new[] { 0.75f }, new[] { 0.5f }),
        R("Camera DOFieldOfView", () => { var c = New<Camera>(); return (c.DOFieldOfView(80f, 1f), () => new[] { c.fieldOfView }); }, new[] { 70f }, new[] { 80f }),
        R("Camera DOSize", () => { var c = New<Camera>(); return (c.DOSize(3f, 1f), () => new[] { c.orthographicSize }); }, new[] { 4f }, new[] { 3f }),
        R("Material DOColor", () => { var m = new Material("m"); int id = Shader.PropertyToID("_Tint"); m.SetColor(id, Color.Black); return (m.DOColor(id, Grey, 1f), () => F(m.GetColor(id))); }, new[] { 0.1f, 0.2f, 0.3f, 0.9f }, F(Grey)),
        R("Material DoFloat", () => { var m = new Material("m"); int id = Shader.PropertyToID("_Height"); m.SetFloat(id, 2f); return (m.DoFloat(id, 4f, 1f), () => new[] { m.GetFloat(id) }); }, new[] { 3f }, new[] { 4f }),
        R("DOPropertyBlockColor", () =>
        {
            var r = New<SpriteRenderer>();
            int id = Shader.PropertyToID("_Tint");
            int other = Shader.PropertyToID("_Other");
            var block = new MaterialPropertyBlock();
            block.SetColor(id, Color.Black);
            // The renderer already carries a block with an unrelated property. Its 7 has to be
            // there at both checks, which fails if the tween replaces the renderer's block with
            // the one passed in.
            var existing = new MaterialPropertyBlock();
            existing.SetFloat(other, 7f);
            r.SetPropertyBlock(existing);
            return (r.DOPropertyBlockColor(id, block, Grey, 1f), () => F(r.PropertyBlock!.GetColor(id)).Append(r.PropertyBlock!.GetFloat(other)).ToArray());
        }, new[] { 0.1f, 0.2f, 0.3f, 0.9f, 7f }, F(Grey).Append(7f).ToArray()),
        R("DOPropertyBlockFloat", () =>
        {
            // No block is set on the renderer here, so the start value 1 can come only from the
            // block passed in, which makes the midpoint 2.
            var r = New<SpriteRenderer>();
            int id = Shader.PropertyToID("_Height");
            var block = new MaterialPropertyBlock();
            block.SetFloat(id, 1f);
            return (r.DOPropertyBlockFloat(id, block, 3f, 1f), () => new[] { r.PropertyBlock!.GetFloat(id) });
        }, new[] { 2f }, new[] { 3f }),
        R("DOAction", () =>
        {
            // The callback gets the start, the result and the eased progress, not an interpolated
            // value: 2 and 8 stay the same while the third goes from 0.5 to 1. The reader returns
            // this same array, so it shows the latest call.
            var seen = new float[3];
            return (new object().DOAction<float>((s, r, e) => { seen[0] = s; seen[1] = r; seen[2] = e; }, 2f, 8f, 1f), () => seen);
        }, new[] { 2f, 8f, 0.5f }, new[] { 2f, 8f, 1f }),
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void Each_case_writes_the_interpolated_value_and_the_exact_result_at_completion(Row row)
    {
        var (tween, read) = row.Start();
        // Each row lasts 1 s, so two frames of 0.25 s lead to the middle and two more to the end.
        Frames(2, 0.25f);
        AssertClose(row.Half, read());
        Assert.False(tween.isCompleted);
        Frames(2, 0.25f);
        // No tolerance here, unlike at the midpoint: completion has to write the requested result
        // itself, not a last interpolation that may be off by rounding.
        Assert.Equal(row.End, read());
        Assert.True(tween.isCompleted);
        Assert.False(tween.isActive);
    }

    static void AssertClose(float[] expected, float[] actual)
    {
        // Lengths are compared first, since the loop runs over the expected values and would
        // overlook extra ones in the actual array.
        Assert.Equal(expected.Length, actual.Length);
        for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i], actual[i], 4);
    }

    [Fact]
    public void An_overshooting_easing_overshoots_the_property_and_completion_settles_exactly()
    {
        var t = NewTransform();
        t.DOMove(new Vector3(10, 0, 0), 1f).SetEasing(Ease.Type.BackOut);
        // BackOut is about 1.22 at progress 0.3, so X climbs to roughly 12.2 on the way. The
        // highest value is kept because the overshoot is gone again by the end.
        float highest = 0f;
        for (int i = 0; i < 20; i++)
        {
            Frames(1, 0.05f);
            highest = MathF.Max(highest, t.Position.X);
        }
        Assert.True(highest > 10f);
        Assert.Equal(10f, t.Position.X);
    }

    [Fact]
    public void The_start_value_is_read_at_creation_and_fades_read_colour_fresh_each_step()
    {
        var t = NewTransform();
        t.DOMoveX(4f, 1f);
        // The start X of 0 was stored when the tween was made, so halfway X is 2 and not 52. Y is
        // no part of the tween and keeps the 7 given here.
        t.Position = new Vector3(100, 7, 0);
        var image = New<Image>();
        image.color = Color.White;
        image.DOFade(0f, 1f);
        image.color = Color.Red; // alpha kept from creation, colour from now on

        Frames(2, 0.25f);

        Assert.Equal(new Vector3(2, 7, 0), t.Position);
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), image.color);
    }

    [Fact]
    public void A_destroyed_target_kills_its_case_silently_but_material_cases_have_no_scene_object_to_lose()
    {
        var t = NewTransform();
        bool completed = false;
        // The callback would reveal a kill that is treated as a completion.
        var move = t.DOMove(Vector3.One, 1f).OnComplete(() => completed = true);
        var material = new Material("m");
        var fade = material.DoFloat(Shader.PropertyToID("_Height"), 1f, 1f);

        SceneObject.Destroy(t.SceneObject);
        // A full second passes, long enough for both tweens to finish, so the move's missing
        // completion is due to the destroyed object and not to lack of time.
        Frames(4, 0.25f);

        Assert.True(move.isKilling);
        Assert.False(completed);
        Assert.True(fade.isCompleted);
    }

    [Fact]
    public void Push_scale_reaches_the_first_scale_after_the_first_time_and_the_second_at_the_end()
    {
        var t = NewTransform();
        var tween = t.DOPushScale(2f, 0.5f, 0.2f, 0.3f, Ease.Type.QuadOut, Ease.Type.QuadIn);
        // Here delay holds the total running time, the sum of the two phases: 0.2 + 0.3.
        Assert.Equal(0.5f, tween.delay);

        // After 0.1 s the first phase is half done: QuadOut gives 0.75, so the scale is 1.75. At
        // 0.2 s it reaches 2.
        Frames(2, 0.05f);
        Assert.Equal(1f + Ease.Interpolate(0.5f, Ease.Type.QuadOut), t.LocalScale.X, 4);
        Frames(2, 0.05f);
        Assert.Equal(2f, t.LocalScale.X, 4);
        // At 0.3 s the second phase is a third done, counted from its own start: QuadIn gives 1/9,
        // so the scale is 2 - 1.5 / 9, about 1.83. Y is read instead of X to show that the axes
        // change together.
        Frames(2, 0.05f);
        Assert.Equal(2f - 1.5f * Ease.Interpolate(1f / 3f, Ease.Type.QuadIn), t.LocalScale.Y, 4);
        Frames(4, 0.05f);
        Assert.True(tween.isCompleted);
        Assert.Equal(new Vector3(0.5f, 0.5f, 0.5f), t.LocalScale);
    }

    [Fact]
    public void A_path_is_travelled_at_constant_speed_with_the_easing_applied_per_segment()
    {
        var t = NewTransform();
        // The segments from the origin are 1 and 3 long, 4 in total, so they end at progress 0.25
        // and 1. These shares of the length keep the speed even across corners. The cast gives
        // access to the stored limits.
        var tween = (TweenCaseTransfomDoPath)t.DoPath(new[] { new Vector3(1, 0, 0), new Vector3(1, 3, 0) }, 1f);
        Assert.Equal(new[] { 0.25f, 1f }, tween.maxStateValues);

        Frames(1, 0.125f);
        Assert.Equal(new Vector3(0.5f, 0, 0), t.Position);
        Frames(1, 0.125f);
        Assert.Equal(new Vector3(1, 0, 0), t.Position);
        // Easing changes at the waypoint. At overall progress 0.5 the second segment is (0.5 -
        // 0.25) / 0.75 = 1/3 done and eased to 1/9. Easing the overall progress instead would give
        // 0.25 and leave the target at the corner.
        tween.SetEasing(Ease.Type.QuadIn);
        Frames(2, 0.125f);
        Assert.Equal(1f, t.Position.X, 5);
        Assert.Equal(3f * (1f / 9f), t.Position.Y, 5); // a third of the second segment, eased
        Frames(4, 0.125f);
        Assert.Equal(new Vector3(1, 3, 0), t.Position);
        Assert.True(tween.isCompleted);
    }

    [Fact]
    public void Follow_completes_in_the_step_that_comes_within_the_minimum_distance_then_snaps_to_the_target()
    {
        var t = NewTransform();
        var target = NewTransform(new Vector3(2, 0, 0));
        // The follower moves 1 unit per second and stops at a distance of 0.5. Five frames bring
        // it to 1.25, still 0.75 away; the sixth reaches 1.5, exactly 0.5 away, which already
        // counts as arrived, and the position jumps to 2.
        var tween = t.DoFollow(target, 1f, 0.5f);

        Frames(5, 0.25f);
        Assert.Equal(new Vector3(1.25f, 0, 0), t.Position);
        Assert.False(tween.isCompleted);
        Frames(1, 0.25f);
        Assert.True(tween.isCompleted);
        Assert.Equal(new Vector3(2, 0, 0), t.Position);

        var chaser = NewTransform();
        var lost = chaser.DoFollow(NewTransform(new Vector3(9, 0, 0)), 1f, 0.1f);
        // Only the object being followed is destroyed. The chaser still exists, yet its tween must
        // be killed without completing.
        SceneObject.Destroy(((TweenCaseTransfomFollow)lost).target.SceneObject);
        Frames(1, 0.25f);
        Assert.True(lost.isKilling);
        Assert.False(lost.isCompleted);
    }

    [Fact]
    public void Ping_pong_scale_runs_a_triangle_wave_until_killed_and_a_kill_leaves_the_last_scale()
    {
        var t = NewTransform();
        // One leg from 1 to 2 takes 0.5 s, so a frame of 0.125 s changes the scale by 0.25. The
        // fourth frame reaches 2, the eighth is back at 1, and the ninth shows that the wave
        // starts over.
        var tween = t.DOPingPongScale(1f, 2f, 0.5f);
        var scales = new List<float>();
        for (int i = 0; i < 9; i++)
        {
            Frames(1, 0.125f);
            scales.Add(t.LocalScale.X);
        }
        Assert.Equal(new[] { 1.25f, 1.5f, 1.75f, 2f, 1.75f, 1.5f, 1.25f, 1f, 1.25f }, scales);

        // A kill writes no end value: the scale stays where the ninth frame left it, and the tween
        // doesn't count as completed.
        tween.Kill();
        Frames(3, 0.125f);
        Assert.Equal(1.25f, t.LocalScale.X);
        Assert.False(tween.isCompleted);
    }

    [Theory]
    [InlineData(TweenCaseTransfomLookAt2D.LookAtType.Up)]
    [InlineData(TweenCaseTransfomLookAt2D.LookAtType.Right)]
    public void Look_at_2d_turns_the_chosen_axis_toward_the_target(TweenCaseTransfomLookAt2D.LookAtType type)
    {
        var t = NewTransform(new Vector3(1, 1, 0));
        // Seen from (1, 1) the target lies at (1, √3), a direction of 60 degrees with unit vector
        // (0.5, √3/2). Both axis types have to end on this same vector.
        t.DOLookAt2D(new Vector3(2, 1 + MathF.Sqrt(3f), 0), type, 1f);
        Frames(4, 0.25f);

        var axis = type == TweenCaseTransfomLookAt2D.LookAtType.Up ? t.Up : t.Right;
        Assert.Equal(0.5f, axis.X, 4);
        Assert.Equal(MathF.Sqrt(3f) / 2f, axis.Y, 4);
    }

    [Fact]
    public void Look_at_turns_the_forward_axis_toward_a_point_that_travels_to_the_target()
    {
        var t = NewTransform();
        t.DOLookAt(new Vector3(5, 0, 0), 1f);
        // Halfway the forward axis already points fully along +X. It isn't the angle that is
        // interpolated, which would give 45 degrees here, but the point being looked at.
        Frames(2, 0.25f);
        Assert.Equal(1f, t.Forward.X, 4);
        Frames(2, 0.25f);
        Assert.Equal(1f, t.Forward.X, 4);
    }

    [Fact]
    public void Shakes_stay_within_the_eased_magnitude_and_completion_puts_the_target_back()
    {
        var t = NewTransform(new Vector3(3, 3, 3));
        t.DOShake(2f, 1f);
        // The UI shake runs alongside the transform shake, so the same frames test both.
        var rect = NewRect();
        rect.AnchoredPosition = new Vector2(5, 5);
        rect.DOAnchoredPositionShake(4f, 1f);

        var offsets = new List<float>();
        // Stops at the seventh of eight frames, because the eighth completes the tweens and puts
        // the targets back. The offset grows with progress: with magnitude 2 it is 0.25 in the
        // first frame and 1.75 in the seventh.
        for (int i = 1; i < 8; i++)
        {
            Frames(1, 0.125f);
            float e = i / 8f;
            float d = Vector3.Distance(new Vector3(3, 3, 3), t.Position);
            Assert.Equal(2f * e, d, 3); // on the sphere of radius magnitude × e
            // The UI shake is held only to an upper bound, not to an exact distance; the small
            // addition absorbs float rounding.
            Assert.True(Vector2.Distance(new Vector2(5, 5), rect.AnchoredPosition) <= 4f * e + 1e-4f);
            offsets.Add(t.Position.X);
        }
        // The distance checks don't look at direction, so this makes sure that X takes different
        // values from frame to frame.
        Assert.True(offsets.Distinct().Count() > 1);
        Frames(1, 0.125f);
        Assert.Equal(new Vector3(3, 3, 3), t.Position);
        Assert.Equal(new Vector2(5, 5), rect.AnchoredPosition);
    }
}
