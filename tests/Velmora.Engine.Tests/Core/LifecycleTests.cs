/*
 * Pins down the order in which the engine calls component callbacks over an object's life, from
 * creation through frames, scene changes and closing. Make builds objects carrying a Recorder,
 * whose callbacks append to one static journal, and the tests compare that journal as a single
 * string. Many tests clear it after the setup, so that the expected string holds only the calls
 * under study. Frames advance only through the headless host, and hooks on the Recorder let a test
 * act from inside an Update.
 */
using Velmora.Engine.Tests.Support;
using Velmora.Engine.Core;
using Velmora.Engine.Hosting;

namespace Velmora.Engine.Tests.Core;

public sealed class LifecycleTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// The journal is static and keeps entries from earlier tests, so it is emptied before each
    /// one.
    /// </summary>
    public LifecycleTests() => Recorder.Journal.Clear();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// An object made here does not wake at once: inside Instantiate it waits for the builder to
    /// return. The object is switched off before it is parented, so an inactive one never joins its
    /// parent in an active state.
    /// </summary>
    private static GameObject Make(string name, GameObject? parent = null, bool active = true)
    {
        var go = new GameObject(name);
        go.AddComponent<Recorder>();
        if (!active)
            go.SetActive(false);
        if (parent is not null)
            go.SetParent(parent);
        return go;
    }

    private static string Journal() => string.Join(" ", Recorder.Journal);

    [Fact]
    public void Builder_objects_wake_only_after_the_builder_returned_parents_first_in_sibling_order()
    {
        var seenDuringBuild = "";
        var root = Component.Instantiate(() =>
        {
            var r = Make("root");
            Make("a", r);
            Make("b", r);
            // a1 is created after b yet wakes before it: waking walks the tree depth first and
            // ignores the order of creation.
            Make("a1", r.GetChild(0));
            seenDuringBuild = Journal();
            return r;
        });

        Assert.Equal("", seenDuringBuild);
        Assert.Equal("root.Awake root.OnEnable a.Awake a.OnEnable a1.Awake a1.OnEnable b.Awake b.OnEnable", Journal());
        Assert.True(root.activeInHierarchy);
    }

    [Fact]
    public void Start_runs_once_before_the_first_Update_and_Update_every_frame()
    {
        Component.Instantiate(() => Make("x"));
        // Drops the Awake and OnEnable entries, leaving just what the two frames add.
        Recorder.Journal.Clear();
        _host.StepFrames(2);
        Assert.Equal("x.Start x.Update x.LateUpdate x.Update x.LateUpdate", Journal());
    }

    [Fact]
    public void Awake_is_deferred_while_created_inactive_and_runs_on_first_activation()
    {
        var parent = Component.Instantiate(() => new GameObject("p"));
        // The new parent is active and a frame passes, yet nothing is logged, because the child's
        // own switch is off.
        var child = Make("c", active: false);
        child.SetParent(parent);
        Assert.Equal("", Journal());
        _host.StepFrames(1);
        Assert.Equal("", Journal());

        child.SetActive(true);
        Assert.Equal("c.Awake c.OnEnable", Journal());
        // The second round adds only OnDisable and OnEnable; Awake belongs to the first activation
        // alone.
        child.SetActive(false);
        child.SetActive(true);
        Assert.Equal("c.Awake c.OnEnable c.OnDisable c.OnEnable", Journal());
    }

    [Fact]
    public void Deactivating_a_parent_cascades_OnDisable_and_reactivating_cascades_OnEnable_but_not_children_inactive_themselves()
    {
        var root = Component.Instantiate(() =>
        {
            var r = Make("r");
            Make("on", r);
            Make("off", r, active: false);
            return r;
        });
        Recorder.Journal.Clear();

        root.SetActive(false);
        Assert.Equal("r.OnDisable on.OnDisable", Journal());
        // The child's own switch stays on while its parent is off, and that is what lets it come
        // back with the parent. The child "off" has its own switch off, so neither change of the
        // parent calls it.
        Assert.False(root.GetChild(0).activeInHierarchy);
        Assert.True(root.GetChild(0).activeSelf);

        Recorder.Journal.Clear();
        root.SetActive(true);
        Assert.Equal("r.OnEnable on.OnEnable", Journal());
        Assert.False(root.GetChild(1).activeInHierarchy);
    }

    [Fact]
    public void A_component_added_during_a_frame_starts_on_the_next_frame()
    {
        var go = Component.Instantiate(() => new GameObject("host"));
        var rec = go.AddComponent<Recorder>();
        // The count check lets the hook add just one component: in the second frame there are
        // already two. The label is set before AddComponent because Awake is logged during that
        // call and would otherwise carry the name "host".
        rec.onUpdate = r =>
        {
            if (r.gameObject.GetComponents<Recorder>().Count == 1)
                r.gameObject.AddComponent(new Recorder { label = "late" });
        };
        Recorder.Journal.Clear();

        _host.StepFrames(1);
        // The late component wakes in the middle of the frame but gets neither Start, Update nor
        // LateUpdate until the next one.
        Assert.Equal("host.Start host.Update late.Awake late.OnEnable host.LateUpdate", Journal());
        Recorder.Journal.Clear();
        _host.StepFrames(1);
        Assert.Equal("late.Start host.Update late.Update host.LateUpdate late.LateUpdate", Journal());
    }

    [Fact]
    public void Destroy_during_a_frame_happens_after_LateUpdate_with_OnDisable_before_OnDestroy()
    {
        var go = Component.Instantiate(() => { var r = Make("d"); Make("kid", r); return r; });
        // Uses up Start, so that the next frame shows only updates and destruction.
        _host.StepFrames(1);
        var rec = go.GetComponent<Recorder>()!;
        rec.onUpdate = r => Component.Destroy(r.gameObject);
        Recorder.Journal.Clear();

        _host.StepFrames(1);
        // Both objects still finish the frame, and OnDisable reaches the whole tree before the
        // first OnDestroy.
        Assert.Equal("d.Update kid.Update d.LateUpdate kid.LateUpdate d.OnDisable kid.OnDisable d.OnDestroy kid.OnDestroy", Journal());
        Assert.True(go.isDestroyed);
        Assert.Null(Component.FindObjectOfType<Recorder>(includeInactive: true));
    }

    [Fact]
    public void Disabling_a_component_calls_OnDisable_and_skips_its_Update()
    {
        var go = Component.Instantiate(() => Make("e"));
        _host.StepFrames(1);
        var rec = go.GetComponent<Recorder>()!;
        Recorder.Journal.Clear();
        // Neither Update nor LateUpdate appears for the frame stepped while disabled. No frame
        // follows the re-enabling, so OnEnable is the last entry.
        rec.enabled = false;
        _host.StepFrames(1);
        rec.enabled = true;
        Assert.Equal("e.OnDisable e.OnEnable", Journal());
    }

    [Fact]
    public void An_exception_in_one_Update_is_logged_with_the_object_name_and_others_still_update()
    {
        using var log = new LogCapture();
        // Created before "good", so that an exception that stopped the update pass would keep
        // good.Update out of the journal.
        var bad = Component.Instantiate(() => Make("bad"));
        Component.Instantiate(() => Make("good"));
        bad.GetComponent<Recorder>()!.onUpdate = _ => throw new InvalidOperationException("boom");
        Recorder.Journal.Clear();
        _host.StepFrames(1);
        Assert.Contains("good.Update", Recorder.Journal);
        Assert.Contains(log.errors, e => e.Contains("'bad'") && e.Contains("boom"));
    }

    [Fact]
    public void Scene_load_destroys_old_objects_keeps_persistent_ones_and_wakes_the_new_scene()
    {
        SceneManager.Register("One", s => s.AddRoot(Make("one")));
        SceneManager.Register("Two", s => s.AddRoot(Make("two")));
        SceneManager.LoadScene("One");
        var keeper = Component.Instantiate(() => Make("keeper"));
        // Marked after scene One has loaded, so the switch to Two has both a root to destroy and
        // one to keep.
        Component.DontDestroyOnLoad(keeper);
        Recorder.Journal.Clear();

        SceneManager.LoadScene("Two");
        // Outside a frame the load takes effect within the call: no frame is stepped, and the old
        // scene is gone before the new one wakes.
        Assert.Equal("one.OnDisable one.OnDestroy two.Awake two.OnEnable", Journal());
        Assert.False(keeper.isDestroyed);
        Assert.Equal("Two", SceneManager.activeScene.name);
    }

    [Fact]
    public void Scene_load_asked_for_inside_a_frame_happens_at_the_frame_end()
    {
        SceneManager.Register("A", s => s.AddRoot(Make("a")));
        SceneManager.Register("B", s => s.AddRoot(Make("b")));
        SceneManager.LoadScene("A");
        _host.StepFrames(1);
        // The request comes from inside Update, yet a.LateUpdate still runs before scene A is torn
        // down.
        SceneManager.activeScene.rootObjects[0].GetComponent<Recorder>()!.onUpdate = _ => SceneManager.LoadScene("B");
        Recorder.Journal.Clear();
        _host.StepFrames(1);
        Assert.Equal("a.Update a.LateUpdate a.OnDisable a.OnDestroy b.Awake b.OnEnable", Journal());
    }

    [Fact]
    public void Application_pause_and_focus_reach_active_components_only()
    {
        Component.Instantiate(() => Make("on"));
        Component.Instantiate(() => Make("off", active: false));
        Recorder.Journal.Clear();
        EngineLoop.BroadcastApplicationFocus(false);
        EngineLoop.BroadcastApplicationPause(true);
        Assert.Equal("on.Focus:False on.Pause:True", Journal());
    }

    [Fact]
    public void Closing_tells_every_live_component_first_then_switches_every_scene_off_once()
    {
        Component.Instantiate(() => Make("page"));
        Component.Instantiate(() => Make("hidden", active: false));
        var kept = Make("kept");
        Component.DontDestroyOnLoad(kept);
        _host.StepFrames(1);
        Recorder.Journal.Clear();
        _host.Close();
        // The second call must add nothing; the host is closed again when the test is disposed.
        _host.Close();
        // Each Quit comes before any OnDisable, the inactive object gets neither, and the
        // persistent object is switched off like the others.
        Assert.Equal("page.Quit kept.Quit page.OnDisable kept.OnDisable", Journal());
    }
}
