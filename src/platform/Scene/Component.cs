using System.Collections;
using Trel.Platform.Timing;

namespace Trel.Platform.Scene;

/// <summary>
/// Behaviour attached to a node. Lifecycle: Awake when first active, OnEnable/OnDisable with activation,
/// Start before the first Update, Update and LateUpdate each frame, OnDestroy when destroyed. Only a type that
/// overrides Update or LateUpdate is visited in the frame step; the others cost nothing per frame.
/// Routines started here belong to the component and stop when it is disabled or destroyed.
/// </summary>
public abstract class Component
{
    private bool enabled = true;
    private List<Routine>? routines;

    public Node Node { get; private set; } = null!;

    public Transform Transform => Node.Transform;

    public RectTransform RectTransform => Node.RectTransform;

    public string Name => Node.Name;

    public bool Awoken { get; private set; }

    internal bool Started { get; set; }

    internal bool IsEnabledInEngine { get; private set; }

    internal int EngineSlot { get; set; } = -1;

    internal FrameHooks Hooks { get; set; }

    public bool Destroyed { get; internal set; }

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }
            enabled = value;
            if (Node is null || !Node.ActiveInHierarchy)
            {
                return;
            }
            if (value)
            {
                RunAwake();
                RunEnable();
            }
            else
            {
                RunDisable();
            }
        }
    }

    /// <summary>Enabled on a node that is active in the scene.</summary>
    public bool IsActiveAndEnabled => enabled && !Destroyed && Node is not null && Node.ActiveInHierarchy;

    public T? GetComponent<T>()
        where T : class => Node.GetComponent<T>();

    /// <summary>Starts a routine; its first step runs at once, inside this call.</summary>
    public Routine StartRoutine(IEnumerator body)
    {
        var routine = new Routine(this, body);
        if (!IsActiveAndEnabled)
        {
            routine.Stop();
            return routine;
        }
        (routines ??= new List<Routine>()).Add(routine);
        Engine.Routines.Add(routine);
        routine.Step();
        return routine;
    }

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines()
    {
        if (routines is null)
        {
            return;
        }
        for (int i = routines.Count - 1; i >= 0; i--)
        {
            routines[i].Stop();
        }
        routines.Clear();
    }

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    /// <summary>Called each frame while active and enabled, after Start; overriding it opts into the frame step.</summary>
    protected internal virtual void Update()
    {
    }

    /// <summary>Called each frame after routines and frame systems; overriding it opts into the frame step.</summary>
    protected internal virtual void LateUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    /// <summary>Called on a fresh copy made by <see cref="Node.Clone"/>, to copy what a shallow copy cannot share.</summary>
    protected virtual void OnCloned(Component source)
    {
    }

    internal void Attach(Node node) => Node = node;

    internal void RunAwake()
    {
        if (Awoken)
        {
            return;
        }
        Awoken = true;
        Awake();
    }

    internal void RunEnable()
    {
        if (IsEnabledInEngine || Destroyed)
        {
            return;
        }
        IsEnabledInEngine = true;
        Engine.Register(this);
        OnEnable();
    }

    internal void RunDisable()
    {
        if (!IsEnabledInEngine)
        {
            return;
        }
        IsEnabledInEngine = false;
        StopAllRoutines();
        Engine.Unregister(this);
        OnDisable();
    }

    internal void RunStart()
    {
        Started = true;
        Start();
    }

    internal void RunDestroy()
    {
        if (Destroyed)
        {
            return;
        }
        RunDisable();
        Destroyed = true;
        if (Awoken)
        {
            OnDestroy();
        }
    }

    internal void ForgetRoutine(Routine routine) => routines?.Remove(routine);

    internal Component CloneFor(Node copy)
    {
        var c = (Component)MemberwiseClone();
        c.Node = copy;
        c.Awoken = false;
        c.Started = false;
        c.IsEnabledInEngine = false;
        c.EngineSlot = -1;
        c.routines = null;
        c.Destroyed = false;
        c.OnCloned(this);
        return c;
    }
}
