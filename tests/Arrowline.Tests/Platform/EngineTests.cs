/*
 * Drives the engine through a TestHost, which steps frames by count or by seconds, and checks what
 * behaviours, sequences, tweens, physics, drawing and scene loading do in those frames. Small
 * nested behaviours record the callbacks they receive, and the tests compare the records with
 * exact lists or counts. EngineGuardTests does the same with callbacks that throw. Time's scale
 * and fixed step, the scene build budget and the recording lists are static, so a test sets or
 * clears the ones it depends on before it measures.
 */
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Tests.Platform;

public class EngineTests
{
    /// <summary>
    /// Records lifecycle callbacks in the order of their first arrival, and each trigger entry as
    /// it comes. Update and FixedUpdate are noted once only, so the expected list does not depend
    /// on how many frames ran.
    /// </summary>
    sealed class Probe : Behaviour
    {
        public readonly List<string> Calls = new();
        public readonly List<Collider2D> Triggers = new();
        protected override void Awake() => Calls.Add("Awake");
        protected override void OnEnable() => Calls.Add("OnEnable");
        protected override void Start() => Calls.Add("Start");
        protected internal override void Update() { if (!Calls.Contains("Update")) Calls.Add("Update"); }
        protected internal override void FixedUpdate() { if (!Calls.Contains("FixedUpdate")) Calls.Add("FixedUpdate"); }
        protected override void OnDisable() => Calls.Add("OnDisable");
        protected override void OnDestroy() => Calls.Add("OnDestroy");
        protected internal override void OnTriggerEnter2D(Collider2D other) => Triggers.Add(other);

        /// <summary>
        /// Stamps the game time at the start and after each half second wait, so the number of
        /// stamps tells how far the sequence has come.
        /// </summary>
        public IEnumerator<Wait?> Counter(List<float> stamps)
        {
            stamps.Add(Time.time);
            yield return Wait.Seconds(0.5f);
            stamps.Add(Time.time);
            yield return Wait.Seconds(0.5f);
            stamps.Add(Time.time);
        }
    }

    [Fact]
    public void Behaviours_get_their_callbacks_in_order_and_lose_them_when_destroyed()
    {
        var t = new TestHost();
        Probe? probe = null;
        t.Load("s", _ => probe = new SceneObject("o").AddComponent<Probe>());
        // Start is missing here: it waits for the first frame, while Awake and OnEnable have run
        // by the time the load returns.
        Assert.Equal(new[] { "Awake", "OnEnable" }, probe!.Calls);
        t.Step(2);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "FixedUpdate" }, probe.Calls);
        probe.gameObject.SetActive(false);
        // The delay is one second: after 0.5 s the object must still exist, and after 1.1 s in all
        // it must be gone. It is already inactive, so the countdown has to go on without it being
        // active.
        SceneObject.Destroy(probe.gameObject, 1f);
        t.Seconds(0.5f);
        Assert.False(probe.gameObject.Destroyed);
        t.Seconds(0.6f);
        Assert.True(probe.gameObject.Destroyed);
        // Skips the five calls checked above. OnDisable appears once, from SetActive, and is not
        // repeated when the object is destroyed.
        Assert.Equal(new[] { "OnDisable", "OnDestroy" }, probe.Calls.Skip(5));
    }

    sealed class StepCounter : Behaviour
    {
        public int Steps;
        protected internal override void FixedUpdate() => Steps++;
    }

    [Theory]
    [InlineData(1f / 60, 1f / 60, 1)]
    [InlineData(1f / 60, 0.1f, 6)]   // the longest frame counted: all it owes
    [InlineData(1f / 120, 0.07f, 8)] // owed 8.4 steps: 8 run
    [InlineData(1f / 120, 0.1f, 8)]  // owed 12: at most 8, the rest is let go
    [InlineData(1f / 60, 5f, 6)]     // a stall (a dragged window) counts as the longest frame
    public void A_frame_runs_the_fixed_steps_its_time_owes_but_never_more_than_eight(float fixedStep, float frame, int steps)
    {
        var t = new TestHost();
        StepCounter? c = null;
        t.Load("s", _ => c = new SceneObject("o").AddComponent<StepCounter>());
        // One frame gets the behaviour past its start-up before the step length, the accumulator
        // and the count are set to known values.
        t.Step(1);
        Time.fixedDeltaTime = fixedStep;
        Time.accumulator = 0;
        c!.Steps = 0;
        t.Host.Frame(frame);
        Assert.Equal(steps, c.Steps);
        // Only the cases with a frame far longer than it may run go on: 0.1 s at 1/120 owes 12
        // steps and 5 s at 1/60 owes 300, while 0.07 s at 1/120 owes 8.4 and returns here.
        if (frame / fixedStep < 9) return;
        // what a capped frame let go is not owed to the next one
        c.Steps = 0;
        // Half a step is too little to run one by itself, so a step here would mean that time
        // dropped from the long frame had been carried over.
        t.Host.Frame(fixedStep * 0.5f);
        Assert.Equal(0, c.Steps);
    }

    [Fact]
    public void Sequences_wait_game_time_stop_with_their_owner_and_freeze_at_time_scale_zero()
    {
        var t = new TestHost();
        var probe = new SceneObject("o").AddComponent<Probe>();
        var stamps = new List<float>();
        probe.StartSequence(probe.Counter(stamps));
        // The sequence runs to its first wait inside StartSequence, before a frame has passed.
        Assert.Single(stamps);
        t.Seconds(0.55f);
        Assert.Equal(2, stamps.Count);
        // Two seconds at scale zero add nothing to the wait. Once the scale is back, 0.55 s is
        // enough to finish the second half second.
        Time.timeScale = 0;
        t.Seconds(2f);
        Assert.Equal(2, stamps.Count);
        Time.timeScale = 1;
        t.Seconds(0.55f);
        Assert.Equal(3, stamps.Count);

        var again = new List<float>();
        // Passing a function rather than a ready enumerator lets Restart ask for a new one and
        // begin from the top.
        var seq = probe.StartSequence(() => probe.Counter(again));
        seq.Restart();
        Assert.Equal(2, again.Count); // the first step ran twice, once per start
        // Deactivating the owner ends the sequence for good: no stamp is added in two seconds, and
        // Running turns false.
        probe.gameObject.SetActive(false);
        t.Seconds(2f);
        Assert.Equal(2, again.Count);
        Assert.False(seq.Running);
    }

    [Fact]
    public void Tweens_run_once_and_ping_pong_and_can_ignore_the_time_scale()
    {
        var t = new TestHost();
        var o = new SceneObject("o");
        var once = Tween.Add<TweenPosition>(o, 1f);
        once.from = Vector3.Zero; once.to = new Vector3(10, 0, 0);
        int finished = 0;
        once.OnFinished += () => finished++;
        once.ResetToBeginning();
        t.Seconds(0.5f);
        // Halfway through a one second move from 0 to 10 the position is near 5; the range leaves
        // room for whole frames.
        Assert.InRange(o.Transform.LocalPosition.X, 4.8f, 5.4f);
        t.Seconds(1f);
        Assert.Equal(10f, o.Transform.LocalPosition.X, 3);
        // The tween ran half a second past its end, yet it stays at 10 and reports its finish
        // once.
        Assert.Equal(1, finished);

        var p = new SceneObject("p");
        var pong = Tween.Add<TweenRotation>(p, 1f, TweenStyle.PingPong);
        pong.from = 0; pong.to = 90; pong.ignoreTimeScale = true;
        Time.timeScale = 0;
        // One second takes the rotation from 0 to 90, and the next half second brings it back to
        // about 45, though game time stands still.
        t.Seconds(1.5f);
        Assert.InRange(p.Transform.LocalRotation, 40f, 50f); // back half way
    }

    [Fact]
    public void A_mirrored_parent_keeps_world_poses_consistent()
    {
        new TestHost();
        var root = new SceneObject("root");
        root.Transform.LocalScale = new Vector3(-1, 1, 1);
        root.Transform.LocalPosition = new Vector3(5, 2, 0);
        var child = new SceneObject("child", root);
        child.Transform.LocalPosition = new Vector3(1, 3, 0);
        child.Transform.LocalRotation = 30;
        // The parent's scale of -1 flips the child's x: 5 - 1 = 4, and 2 + 3 = 5 for y. The same
        // flip turns a local rotation of 30 into -30 in the world.
        Assert.Equal(new Vector2(4, 5), child.Transform.Position2);
        Assert.True(child.Transform.Mirrored);
        Assert.Equal(-30f, child.Transform.Rotation, 3);
        // Setting a world pose has to undo the mirror, so a world rotation of 10 is stored as -10
        // locally.
        child.Transform.SetWorldPose(new Vector2(0, 0), 10f);
        Assert.Equal(Vector2.Zero, child.Transform.Position2, new Vec2Comparer(1e-4f));
        Assert.Equal(10f, child.Transform.Rotation, 3);
        Assert.Equal(-10f, child.Transform.LocalRotation, 3);
    }

    /// <summary>
    /// The pairs include a static trigger against a kinematic body, neither of them dynamic, which
    /// must be reported like the others.
    /// </summary>
    [Theory]
    [InlineData(RigidbodyType2D.Kinematic, RigidbodyType2D.Kinematic)]
    [InlineData(RigidbodyType2D.Static, RigidbodyType2D.Kinematic)]
    [InlineData(RigidbodyType2D.Kinematic, RigidbodyType2D.Dynamic)]
    public void Triggers_report_every_pair_once_on_the_main_loop(RigidbodyType2D triggerType, RigidbodyType2D otherType)
    {
        var t = new TestHost();
        var trig = new SceneObject("trigger");
        var tb = trig.AddComponent<Rigidbody2D>();
        tb.bodyType = triggerType;
        var box = trig.AddComponent<BoxCollider2D>();
        box.isTrigger = true;
        box.size = new Vector2(2, 2);
        var probe = trig.AddComponent<Probe>();

        var other = new SceneObject("other");
        // The trigger box reaches one unit from the origin, so at x = 10 a circle of radius 0.5 is
        // well clear of it.
        other.Transform.Position = new Vector3(10, 0, 0);
        var ob = other.AddComponent<Rigidbody2D>();
        ob.bodyType = otherType;
        ob.gravityScale = 0;
        var oc = other.AddComponent<CircleCollider2D>();
        oc.radius = 0.5f;
        var otherProbe = other.AddComponent<Probe>();
        t.Step(3);
        Assert.Empty(probe.Triggers);

        other.Transform.Position = new Vector3(0.5f, 0, 0);
        // A dynamic body is also moved through its own MovePosition, not by its Transform alone.
        if (otherType == RigidbodyType2D.Dynamic) ob.MovePosition(new Vector2(0.5f, 0));
        t.Step(5);
        // Five steps of lasting overlap give one entry on each side, and each side is handed the
        // other's collider.
        Assert.Equal(new Collider2D[] { oc }, probe.Triggers);
        Assert.Equal(new Collider2D[] { box }, otherProbe.Triggers);

        other.Transform.Position = new Vector3(10, 0, 0);
        if (otherType == RigidbodyType2D.Dynamic) ob.MovePosition(new Vector2(10, 0));
        t.Step(3);
        other.Transform.Position = new Vector3(0, 0.5f, 0);
        if (otherType == RigidbodyType2D.Dynamic) ob.MovePosition(new Vector2(0, 0.5f));
        t.Step(3);
        // Leaving and coming back counts as a new entry, so the total is two.
        Assert.Equal(2, probe.Triggers.Count);
    }

    [Fact]
    public void Gravity_scale_changes_the_fall()
    {
        var t = new TestHost();
        // Drops a new body from the origin for one second and returns the distance fallen as a
        // positive number.
        float Fall(float scale)
        {
            var o = new SceneObject("b");
            var rb = o.AddComponent<Rigidbody2D>();
            rb.gravityScale = scale;
            o.AddComponent<CircleCollider2D>().radius = 0.2f;
            t.Seconds(1f);
            float y = o.Transform.Position.Y;
            SceneObject.Destroy(o);
            return -y;
        }
        float normal = Fall(1f), heavy = Fall(2.5f), none = Fall(0f);
        Assert.InRange(normal, 4.4f, 5.4f); // half of 9.81 in one second
        // Distance grows in proportion to gravity, so a scale of 2.5 should fall about 2.5 times
        // as far in the same second.
        Assert.InRange(heavy / normal, 2.3f, 2.7f);
        Assert.Equal(0f, none, 3);
    }

    [Fact]
    public void Extra_gravity_pulls_at_the_centre_of_mass_so_an_off_centre_shape_does_not_spin()
    {
        var t = new TestHost();
        var o = new SceneObject("b");
        var rb = o.AddComponent<Rigidbody2D>();
        rb.gravityScale = 2.5f;
        var c = o.AddComponent<CircleCollider2D>();
        c.radius = 0.2f;
        // The circle is the only shape, so the centre of mass lies 1.5 units from the object's
        // origin. A force applied at the origin would turn the body; one at the centre of mass
        // only moves it.
        c.offset = new Vector2(1.5f, 0);
        t.Seconds(1f);
        Assert.InRange(rb.angularVelocity, -1f, 1f);
        Assert.InRange(o.Transform.Rotation, -1f, 1f);
    }

    sealed class Mark : Renderer
    {
        /// <summary>
        /// Static, so one list holds the drawing order across all marks; it must be cleared before
        /// the draw that is checked.
        /// </summary>
        public static readonly List<string> Drawn = new();
        public override void Draw(in WorldPainter painter) => Drawn.Add(name);
    }

    [Fact]
    public void Renderers_draw_by_layer_then_order_then_depth_and_keep_their_order_when_equal()
    {
        var t = new TestHost();
        void Add(string name, string layer, int order, float z)
        {
            var o = new SceneObject(name);
            o.Transform.LocalPosition = new Vector3(0, 0, z);
            var m = o.AddComponent<Mark>();
            m.sortingLayerName = layer;
            m.sortingOrder = order;
        }
        // Added out of order on purpose. "sky" comes first despite its order of 9 because the
        // layer counts before the order, and within order 1 a larger z is drawn earlier: 5, then
        // 0, then -1. The two ties keep the order in which they were added.
        Add("ui", "UI", 0, 0);
        Add("front-order2", "Default", 2, 0);
        Add("near", "Default", 1, -1);
        Add("far", "Default", 1, 5);
        Add("tie-a", "Default", 1, 0);
        Add("tie-b", "Default", 1, 0);
        Add("sky", "Background", 9, 0);
        Mark.Drawn.Clear();
        t.Host.Draw();
        Assert.Equal(new[] { "sky", "far", "tie-a", "tie-b", "near", "front-order2", "ui" }, Mark.Drawn);
    }

    [Fact]
    public void Scene_loads_report_progress_and_keep_persistent_objects()
    {
        var t = new TestHost();
        var keep = new SceneObject("keep");
        SceneManager.DontDestroyOnLoad(keep);
        var gone = new SceneObject("gone");
        SceneManager.Register("three-steps", Build);
        // Each yield reports progress and ends one build step. "built" is made in the second step,
        // so finding it later shows that the builder was resumed.
        static IEnumerable<float> Build(Scene s) { yield return 0.25f; new SceneObject("built"); yield return 0.5f; yield return 0.75f; }
        var load = SceneManager.LoadSceneAsync("three-steps");
        var seen = new List<float>();
        while (!load.isDone) { t.Step(); seen.Add(load.progress); }
        // Three steps take a frame each, and a fourth frame activates the scene and reports 1.
        Assert.Equal(new[] { 0.25f, 0.5f, 0.75f, 1f }, seen);
        Assert.True(gone.Destroyed);
        Assert.False(keep.Destroyed);
        Assert.NotNull(SceneManager.ActiveScene.Find("built"));
        Assert.True(Log.Contains("scene \"three-steps\" loaded"));
    }

    [Theory]
    [InlineData(0, 4)]      // one step a frame, then the frame that activates it
    [InlineData(10000, 1)]  // quick steps within the budget all run in one frame
    public void A_frame_builds_one_step_or_as_many_as_its_budget_allows(double budgetMs, int frames)
    {
        var t = new TestHost();
        SceneManager.Register("steps", Build);
        static IEnumerable<float> Build(Scene s) { yield return 0.25f; yield return 0.5f; yield return 0.75f; }
        // The budget is static and other loads count on one step a frame, so the finally block
        // puts it back to 0.
        SceneManager.BuildBudgetMs = budgetMs;
        try
        {
            var load = SceneManager.LoadSceneAsync("steps");
            int n = 0;
            // The limit of ten frames makes a load that never finishes fail the count instead of
            // hanging the test.
            while (!load.isDone && n < 10) { t.Step(); n++; }
            Assert.Equal(frames, n);
            Assert.Equal("steps", SceneManager.ActiveScene.Name);
        }
        finally { SceneManager.BuildBudgetMs = 0; }
    }
}

/// <summary>
/// Compares vectors by distance, for world positions that come out of a calculation with small
/// rounding errors.
/// </summary>
sealed class Vec2Comparer(float eps) : IEqualityComparer<Vector2>
{
    public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= eps;
    /// <summary>
    /// Vectors that differ slightly can still count as equal, and equal values must share a hash
    /// code, so all get the same one.
    /// </summary>
    public int GetHashCode(Vector2 v) => 0;
}

public class EngineGuardTests
{
    /// <summary>Throws from the callbacks it is told to; counts what it ran.</summary>
    sealed class Faulty : Behaviour
    {
        /// <summary>
        /// Static because Awake and OnEnable run before a test has the instance in hand, so the
        /// choice must be made ahead of the load.
        /// </summary>
        public static readonly HashSet<string> Throwing = new();
        public readonly List<string> Ran = new();
        void Call(string name)
        {
            // Noted before the throw, so the list shows that the callback was reached. It also
            // makes Update throw only in its first frame.
            Ran.Add(name);
            if (Throwing.Contains(name)) throw new InvalidOperationException($"broken {name}");
        }
        protected override void Awake() => Call("Awake");
        protected override void OnEnable() => Call("OnEnable");
        protected override void Start() => Call("Start");
        protected internal override void Update() { if (!Ran.Contains("Update")) Call("Update"); }
        protected override void OnDisable() => Call("OnDisable");
        protected override void OnDestroy() => Call("OnDestroy");
    }

    sealed class Healthy : Behaviour
    {
        public int Updates;
        protected internal override void Update() => Updates++;
    }

    sealed class ThrowingTween : Tween
    {
        public int Applied;
        /// <summary>
        /// Works for the first fifth of its run and then throws, so the failure comes in the middle
        /// of a running tween.
        /// </summary>
        protected override void Apply(float t) { Applied++; if (t > 0.2f) throw new InvalidOperationException("broken tween"); }
    }

    [Theory]
    [InlineData("Awake")]
    [InlineData("OnEnable")]
    [InlineData("Start")]
    [InlineData("Update")]
    [InlineData("OnDisable")]
    [InlineData("OnDestroy")]
    public void A_callback_that_throws_is_logged_with_its_object_and_the_scene_goes_on(string callback)
    {
        var t = new TestHost();
        Faulty.Throwing.Clear();
        Faulty.Throwing.Add(callback);
        Faulty? faulty = null;
        Healthy? healthy = null;
        var loaded = t.Load("guarded", _ =>
        {
            // The faulty object is made first: an exception escaping from its Awake would keep the
            // healthy one from being made at all.
            faulty = new SceneObject("broken-thing").AddComponent<Faulty>();
            healthy = new SceneObject("fine-thing").AddComponent<Healthy>();
        });
        t.Step(3);
        // Deactivating and then destroying brings on OnDisable and OnDestroy, so all six theory
        // cases reach their callback in one script.
        faulty!.gameObject.SetActive(false);
        SceneObject.Destroy(faulty.gameObject);
        t.Step(3);
        Faulty.Throwing.Clear();

        // Six frames are stepped in all, three on either side of the destruction, so five updates
        // mean the healthy object kept running throughout.
        Assert.True(healthy!.Updates >= 5, $"the rest of the scene stopped after {callback} threw");
        Assert.Contains(callback, faulty.Ran);
        Assert.True(Log.Contains($"broken-thing: {callback} failed"), $"no log line names the object for {callback}");
        Assert.True(loaded.IsLive);
    }

    [Fact]
    public void A_tween_that_throws_is_stopped_and_logged_once()
    {
        var t = new TestHost();
        ThrowingTween? tween = null;
        t.Load("tweens", _ => tween = Tween.Add<ThrowingTween>(new SceneObject("spinner"), 1f));
        t.Seconds(1f);
        Assert.False(tween!.enabled);
        // The tween would have thrown on each later frame had it stayed enabled, so a single log
        // line shows it was stopped at the first failure.
        Assert.Single(Log.Recent, l => l.Contains("tween failed", StringComparison.Ordinal));
    }
}
