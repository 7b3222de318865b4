using Trel.Platform.Audio;
using Trel.Platform.Diagnostics;
using Trel.Platform.Input;
using Trel.Platform.Physics;
using Trel.Platform.Rendering;
using Trel.Platform.Services.Ads;
using Trel.Platform.Timing;
using Trel.Platform.Tweens;
using Trel.Platform.Ui;
using Trel.Platform.Web;

namespace Trel.Platform.Scene;

/// <summary>
/// The scene and its frame loop. <see cref="Step"/> does the same work in the same order every frame:
/// <list type="number">
/// <item>the clock;</item>
/// <item>touch input;</item>
/// <item>canvas layout and the UI's pointer events;</item>
/// <item>Start of the components enabled since the last frame;</item>
/// <item>Update of the components that override it;</item>
/// <item>routines, in start order;</item>
/// <item>the frame systems, in <see cref="FrameSystems"/> order: tweens, web request completions, the service
/// stand-ins (ads, attribution and their posted events);</item>
/// <item>LateUpdate of the components that override it;</item>
/// <item>the audio output (music streaming);</item>
/// <item>destruction queued during the frame, scene loading, canvas layout again, and the draw list.</item>
/// </list>
/// </summary>
public static class Engine
{
    private static readonly List<Node> Roots = new();
    /// <summary>The enabled components that override Update or LateUpdate; the others are never visited per frame.</summary>
    private static readonly List<Component?> Active = new();
    private static readonly List<Component> PendingStart = new();
    private static readonly List<Node> DestroyQueue = new();
    private static readonly List<Component> ComponentDestroyQueue = new();
    private static readonly Dictionary<string, SceneDefinition> Scenes = new(StringComparer.Ordinal);
    private static int removedSlots;
    private static SceneLoadOperation? loading;

    /// <summary>Every routine that has not ended, in start order.</summary>
    internal static readonly List<Routine> Routines = new();

    /// <summary>
    /// Raised by <see cref="Reset"/> after every node has been destroyed, so single instances can forget
    /// themselves; no component's OnDestroy meets a fresh instance.
    /// </summary>
    public static event Action? Resetting;

    /// <summary>The services stepped after routines each frame, in this order.</summary>
    public static IReadOnlyList<IFrameSystem> FrameSystems { get; } =
        new IFrameSystem[] { TweenManager.Instance, WebRequestSystem.Instance, ServiceDispatcher.Instance };

    public static IReadOnlyList<Node> RootNodes => Roots;

    public static string ActiveSceneName { get; private set; } = "";

    public static DrawList DrawList { get; } = new();

    /// <summary>Set by the window backend when the player closes it or the game asks to quit.</summary>
    public static bool QuitRequested { get; private set; }

    public static int? QuitExitCode { get; private set; }

    /// <summary>Errors thrown by components and routines during frames (they are logged and play goes on).</summary>
    public static int ErrorCount { get; private set; }

    public static void RequestQuit(int exitCode = 0)
    {
        QuitRequested = true;
        QuitExitCode = exitCode;
    }

    /// <summary>Adds a node at the root of the scene; returns it.</summary>
    public static Node AddRoot(Node node)
    {
        if (node.Parent is not null)
        {
            node.SetParent(null);
        }
        if (node.InScene)
        {
            return node;
        }
        Roots.Add(node);
        node.SetInScene(true);
        if (node.ActiveInHierarchy)
        {
            node.PropagateActivation(true);
        }
        return node;
    }

    /// <summary>Makes a new node under the given parent (or at the root).</summary>
    public static Node CreateNode(string name, Node? parent = null, bool ui = false)
    {
        var node = new Node(name, ui);
        if (parent is null)
        {
            AddRoot(node);
        }
        else
        {
            node.SetParent(parent);
        }
        return node;
    }

    /// <summary>Creates a copy of a template node under the parent (or at the root).</summary>
    public static Node Instantiate(Node template, Node? parent = null)
    {
        Node copy = template.Clone();
        if (parent is null)
        {
            AddRoot(copy);
        }
        else
        {
            copy.SetParent(parent);
        }
        return copy;
    }

    public static void DontDestroyOnLoad(Node node)
    {
        Node root = node;
        while (root.Parent is not null)
        {
            root = root.Parent;
        }
        root.SurvivesSceneLoad = true;
        if (!root.InScene)
        {
            AddRoot(root);
        }
    }

    /// <summary>Destroys the node at the end of the frame.</summary>
    public static void Destroy(Node? node)
    {
        if (node is null || node.DestroyQueued || node.Destroyed)
        {
            return;
        }
        node.DestroyQueued = true;
        DestroyQueue.Add(node);
    }

    /// <summary>Destroys a component at the end of the frame.</summary>
    public static void Destroy(Component? component)
    {
        if (component is null || component.Destroyed)
        {
            return;
        }
        ComponentDestroyQueue.Add(component);
    }

    public static void DestroyImmediate(Node node)
    {
        if (node.Destroyed)
        {
            return;
        }
        if (node.ActiveInHierarchy)
        {
            node.PropagateActivation(false);
        }
        DestroyTree(node);
        if (node.Parent is not null)
        {
            node.Parent.RemoveChildInternal(node);
            node.DetachParentInternal();
        }
        else
        {
            Roots.Remove(node);
        }
        node.SetInScene(false);
    }

    public static Node? FindWithTag(string tag)
    {
        foreach (Node root in Roots)
        {
            if (FindTag(root, tag) is { } n)
            {
                return n;
            }
        }
        return null;
    }

    public static Node? FindRoot(string name)
    {
        foreach (Node root in Roots)
        {
            if (root.Name == name && !root.Destroyed)
            {
                return root;
            }
        }
        return null;
    }

    /// <summary>Finds a node by a slash path that starts with a root's name ("startview/loading/load").</summary>
    public static Node? Find(string path)
    {
        int slash = path.IndexOf('/');
        string rootName = slash < 0 ? path : path[..slash];
        foreach (Node root in Roots)
        {
            if (root.Name != rootName || root.Destroyed)
            {
                continue;
            }
            Node? n = slash < 0 ? root : root.Find(path[(slash + 1)..]);
            if (n is not null)
            {
                return n;
            }
        }
        return null;
    }

    public static void RegisterScene(SceneDefinition scene) => Scenes[scene.Name] = scene;

    public static bool HasScene(string name) => Scenes.ContainsKey(name);

    /// <summary>Loads the scene in the background: prepared over frames, then built in place of the current one.</summary>
    public static SceneLoadOperation LoadSceneAsync(string name)
    {
        if (!Scenes.TryGetValue(name, out SceneDefinition? scene))
        {
            throw new InvalidOperationException($"scene '{name}' is not registered");
        }
        loading = new SceneLoadOperation(scene);
        return loading;
    }

    /// <summary>
    /// Activates the scene being loaded at once if it needs no more preparation and may be activated, rather than in
    /// the next frame; true when it did. A boot that runs while the window opens so hands the first frame a built
    /// scene instead of building it there.
    /// </summary>
    public static bool ActivateLoadedScene()
    {
        SceneLoadOperation? op = loading;
        AdvanceLoading();
        return op is not null && loading is null && op.IsDone;
    }

    /// <summary>Loads a scene at once.</summary>
    public static void LoadScene(string name)
    {
        if (!Scenes.TryGetValue(name, out SceneDefinition? scene))
        {
            throw new InvalidOperationException($"scene '{name}' is not registered");
        }
        Activate(scene);
    }

    /// <summary>Runs one frame of the given length in seconds (unscaled).</summary>
    public static void Step(float deltaTime)
    {
        Time.Advance(deltaTime);
        TouchInput.BeginFrame();
        KeyInput.BeginFrame();
        WheelInput.BeginFrame();
        CanvasLayout.UpdateRootCanvases();
        EventSystem.Process();

        RunPendingStarts();
        int count = Active.Count;
        for (int i = 0; i < count; i++)
        {
            Component? c = Active[i];
            if (c is not null && c.Hooks.Update && c.IsEnabledInEngine && c.Started)
            {
                Guard(c, static x => x.Update());
            }
        }

        StepRoutines();

        IReadOnlyList<IFrameSystem> systems = FrameSystems;
        for (int i = 0; i < systems.Count; i++)
        {
            systems[i].Step(Time.DeltaTime, Time.UnscaledDeltaTime);
        }

        count = Active.Count;
        for (int i = 0; i < count; i++)
        {
            Component? c = Active[i];
            if (c is not null && c.Hooks.LateUpdate && c.IsEnabledInEngine && c.Started)
            {
                Guard(c, static x => x.LateUpdate());
            }
        }

        AudioOut.Backend.Update();
        ProcessDestroyQueue();
        CompactActive();
        AdvanceLoading();
        CanvasLayout.UpdateRootCanvases();
        DrawList.Build(Roots);
    }

    /// <summary>
    /// Tears the whole game world down so it can boot afresh (tests, restarts): every node is destroyed first,
    /// while the single instances its components talk to are still the ones they knew; then the frame systems
    /// drop their state and <see cref="Resetting"/> lets the single instances go.
    /// </summary>
    public static void Reset()
    {
        for (int i = Roots.Count - 1; i >= 0; i--)
        {
            DestroyImmediate(Roots[i]);
        }
        Roots.Clear();
        Active.Clear();
        PendingStart.Clear();
        DestroyQueue.Clear();
        ComponentDestroyQueue.Clear();
        Routines.Clear();
        foreach (IFrameSystem system in FrameSystems)
        {
            system.Reset();
        }
        Resetting?.Invoke();
        Scenes.Clear();
        loading = null;
        removedSlots = 0;
        ActiveSceneName = "";
        QuitRequested = false;
        QuitExitCode = null;
        ErrorCount = 0;
        Time.Reset();
        AppFocus.Reset();
        TouchInput.Reset();
        KeyInput.Reset();
        WheelInput.Reset();
        EventSystem.Reset();
        Physics2D.Reset();
        Camera.ResetMain();
        DrawList.Clear();
    }

    /// <summary>Counts an error caught by a frame system (a failing tween callback), like a failing component.</summary>
    internal static void CountError() => ErrorCount++;

    /// <summary>How many enabled components the frame step visits for Update or LateUpdate.</summary>
    internal static int SteppedComponentCount => Active.Count - removedSlots;

    internal static int RootIndex(Node node) => Roots.IndexOf(node);

    internal static void RemoveRoot(Node node) => Roots.Remove(node);

    internal static void Register(Component c)
    {
        if (!c.Started)
        {
            PendingStart.Add(c);
        }
        if (c.EngineSlot >= 0)
        {
            return;
        }
        c.Hooks = FrameHooks.Of(c.GetType());
        if (!c.Hooks.Any)
        {
            return;
        }
        c.EngineSlot = Active.Count;
        Active.Add(c);
    }

    internal static void Unregister(Component c)
    {
        if (c.EngineSlot < 0)
        {
            return;
        }
        Active[c.EngineSlot] = null;
        c.EngineSlot = -1;
        removedSlots++;
    }

    private static void RunPendingStarts()
    {
        // Starts may enable more components; those start in this loop too.
        for (int i = 0; i < PendingStart.Count; i++)
        {
            Component c = PendingStart[i];
            if (!c.Started && c.IsEnabledInEngine)
            {
                c.Started = true;
                Guard(c, static x => x.RunStart());
            }
        }
        PendingStart.Clear();
    }

    private static void StepRoutines()
    {
        int count = Routines.Count;
        for (int i = 0; i < count && i < Routines.Count; i++)
        {
            Routine r = Routines[i];
            try
            {
                r.Step();
            }
            catch (Exception e)
            {
                ErrorCount++;
                Log.Exception(e, $"routine of {r.Owner.GetType().Name} on '{r.Owner.Node?.Name}' failed");
            }
        }
        Routines.RemoveAll(static r => r.IsDone);
    }

    private static void ProcessDestroyQueue()
    {
        for (int i = 0; i < ComponentDestroyQueue.Count; i++)
        {
            Component c = ComponentDestroyQueue[i];
            c.RunDestroy();
            c.Node?.RemoveComponent(c);
        }
        ComponentDestroyQueue.Clear();
        for (int i = 0; i < DestroyQueue.Count; i++)
        {
            DestroyImmediate(DestroyQueue[i]);
        }
        DestroyQueue.Clear();
    }

    private static void CompactActive()
    {
        if (removedSlots == 0)
        {
            return;
        }
        int w = 0;
        for (int r = 0; r < Active.Count; r++)
        {
            Component? c = Active[r];
            if (c is null)
            {
                continue;
            }
            c.EngineSlot = w;
            Active[w++] = c;
        }
        Active.RemoveRange(w, Active.Count - w);
        removedSlots = 0;
    }

    private static void AdvanceLoading()
    {
        SceneLoadOperation? op = loading;
        if (op is null)
        {
            return;
        }
        bool activate;
        try
        {
            activate = op.Advance();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"loading scene '{op.Scene.Name}' failed");
            loading = null;
            return;
        }
        if (!activate)
        {
            return;
        }
        loading = null;
        Activate(op.Scene);
        op.Finish();
    }

    private static void Activate(SceneDefinition scene)
    {
        for (int i = Roots.Count - 1; i >= 0; i--)
        {
            if (!Roots[i].SurvivesSceneLoad)
            {
                DestroyImmediate(Roots[i]);
            }
        }
        ActiveSceneName = scene.Name;
        scene.Build();
    }

    private static void DestroyTree(Node node)
    {
        node.Destroyed = true;
        for (int i = node.Children.Count - 1; i >= 0; i--)
        {
            DestroyTree(node.Children[i]);
        }
        IReadOnlyList<Component> comps = node.Components;
        for (int i = comps.Count - 1; i >= 0; i--)
        {
            comps[i].RunDestroy();
        }
    }

    private static Node? FindTag(Node node, string tag)
    {
        if (node.Tag == tag)
        {
            return node;
        }
        foreach (Node child in node.Children)
        {
            if (FindTag(child, tag) is { } n)
            {
                return n;
            }
        }
        return null;
    }

    private static void Guard(Component c, Action<Component> action)
    {
        try
        {
            action(c);
        }
        catch (Exception e)
        {
            ErrorCount++;
            Log.Exception(e, $"{c.GetType().Name} on '{c.Node?.Name}' failed");
        }
    }
}
