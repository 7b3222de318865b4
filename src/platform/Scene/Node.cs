/*
 * Holds the scene tree and keeps component callbacks in step with it. Activity is not stored but
 * computed from the node's own flag, its scene membership and its ancestors. SetActive and
 * SetParent therefore measure it before and after a change, and call PropagateActivation only when
 * the result flips. That method walks down the subtree and runs awake, enable or disable on the
 * components. AddComponent runs the same start callbacks at once on an active node, while Clone
 * builds a detached copy without running them from here.
 */
using System.Numerics;

namespace Trel.Platform.Scene;

/// <summary>A scene object: name, tag, layer, active flag, parent and children, a transform and components.</summary>
public sealed class Node
{
    private readonly List<Node> children = new();
    private readonly List<Component> components = new();
    private bool activeSelf = true;

    public Node(string name = "Node", bool ui = false)
    {
        Name = name;
        Transform = ui ? new RectTransform(this) : new Transform(this);
    }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    public int Layer { get; set; }

    public Transform Transform { get; private set; }

    /// <summary>The rect transform of a UI node; throws for a world node.</summary>
    public RectTransform RectTransform => Transform as RectTransform
        ?? throw new InvalidOperationException($"node '{Name}' has no rect transform");

    public bool IsUi => Transform is RectTransform;

    public Node? Parent { get; private set; }

    public IReadOnlyList<Node> Children => children;

    public IReadOnlyList<Component> Components => components;

    public int ChildCount => children.Count;

    /// <summary>True while the node is in the scene (a root registered with the engine, or below one).</summary>
    public bool InScene { get; internal set; }

    public bool SurvivesSceneLoad { get; internal set; }

    public bool Destroyed { get; internal set; }

    internal bool DestroyQueued { get; set; }

    public bool ActiveSelf => activeSelf;

    /// <summary>
    /// Walks up the parents on each read. A node whose own flag is true still reads false when it
    /// is detached or when an ancestor is switched off.
    /// </summary>
    public bool ActiveInHierarchy => activeSelf && InScene && (Parent is null || Parent.ActiveInHierarchy);

    public Node GetChild(int index) => children[index];

    public int SiblingIndex => Parent?.children.IndexOf(this) ?? Engine.RootIndex(this);

    /// <summary>
    /// Works only among a parent's children; a root keeps its place. The index counts positions
    /// after the node has been taken out.
    /// </summary>
    public void SetSiblingIndex(int index)
    {
        if (Parent is null)
        {
            return;
        }
        Parent.children.Remove(this);
        // The clamp uses the count after removal: with three children, int.MaxValue becomes 2,
        // which is the end of the two that remain.
        Parent.children.Insert(Math.Clamp(index, 0, Parent.children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetActive(bool value)
    {
        if (activeSelf == value)
        {
            return;
        }
        // Below an inactive parent both readings are false, so only the flag changes here and the
        // callbacks wait until the parent is activated.
        bool was = ActiveInHierarchy;
        activeSelf = value;
        bool now = ActiveInHierarchy;
        if (was != now)
        {
            PropagateActivation(now);
        }
    }

    /// <summary>Re-parents the node. With keepWorld the world position stays the same.</summary>
    public void SetParent(Node? parent, bool keepWorld = false)
    {
        if (parent == Parent)
        {
            return;
        }
        // The walk starts at the new parent itself, so a node cannot be its own parent either. It
        // runs before anything is changed, so a throw leaves the tree as it was.
        for (Node? p = parent; p is not null; p = p.Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"node '{Name}' cannot become a child of its own descendant");
            }
        }
        // Must be read before the links change, because the position is computed through the
        // current parent chain.
        Vector3 world = Transform.Position;
        bool was = ActiveInHierarchy;
        if (Parent is not null)
        {
            Parent.children.Remove(this);
        }
        else if (InScene)
        {
            Engine.RemoveRoot(this);
        }
        Parent = parent;
        // A null parent takes the node out of the scene; it does not turn it into a root.
        bool inScene = parent?.InScene ?? false;
        if (parent is not null)
        {
            parent.children.Add(this);
        }
        // Has to come before the second activity reading, which depends on InScene.
        SetInScene(inScene);
        if (keepWorld)
        {
            // The setter converts through the new parent, so Parent must already be set. Only the
            // position is kept; local rotation and scale stay as they are and may look different
            // under the new parent.
            Transform.Position = world;
        }
        bool now = ActiveInHierarchy;
        // A move between two active parents leaves activity true on both sides and so runs no
        // callbacks.
        if (was != now)
        {
            PropagateActivation(now);
        }
    }

    /// <summary>Finds a descendant by a slash path of child names ("bg/Btn_close"); null when absent.</summary>
    public Node? Find(string path)
    {
        // For "bg/Btn_close" the first pass has its slash at 2 and looks for "bg"; start becomes
        // 3, and the second pass finds no slash, so it takes characters 3 to 12 and stops.
        Node? current = this;
        int start = 0;
        // Start may equal the length: after a trailing slash, one more pass looks for a child with
        // an empty name. An empty path does the same.
        while (current is not null && start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            int end = slash < 0 ? path.Length : slash;
            ReadOnlySpan<char> part = path.AsSpan(start, end - start);
            Node? next = null;
            foreach (Node child in current.children)
            {
                if (part.SequenceEqual(child.Name))
                {
                    // The first child with the name wins. The search does not come back to try a
                    // later sibling of the same name if the rest of the path fails.
                    next = child;
                    break;
                }
            }
            current = next;
            if (slash < 0)
            {
                break;
            }
            start = slash + 1;
        }
        return current;
    }

    /// <summary>Finds a descendant by path and throws a clear error naming the path when it is absent.</summary>
    public Node FindRequired(string path) => Find(path)
        ?? throw new InvalidOperationException($"node '{Name}' has no child at '{path}'");

    public T AddComponent<T>()
        where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        if (component.Node is not null)
        {
            throw new InvalidOperationException("component already belongs to a node");
        }
        component.Attach(this);
        // Listed before awake runs, so the component can already be found through GetComponent
        // from its own callback.
        components.Add(component);
        // On an inactive node the callbacks are left to PropagateActivation, which runs them when
        // the node becomes active.
        if (ActiveInHierarchy)
        {
            component.RunAwake();
            // Read after awake, so a component that disables itself there is not enabled.
            if (component.Enabled)
            {
                component.RunEnable();
            }
        }
        return component;
    }

    /// <summary>
    /// Matches by type test, so T may be a base class or an interface. The earliest added component
    /// that is not destroyed is returned.
    /// </summary>
    public T? GetComponent<T>()
        where T : class
    {
        foreach (Component c in components)
        {
            if (c is T t && !c.Destroyed)
            {
                return t;
            }
        }
        return null;
    }

    public T GetRequiredComponent<T>()
        where T : class => GetComponent<T>()
        ?? throw new InvalidOperationException($"node '{Name}' has no {typeof(T).Name}");

    public T? GetComponentInParent<T>()
        where T : class
    {
        for (Node? n = this; n is not null; n = n.Parent)
        {
            if (n.GetComponent<T>() is { } t)
            {
                return t;
            }
        }
        return null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        // A detached node never counts as active, so the InScene test lets detached trees be
        // searched whole, switched-off nodes included.
        if (!includeInactive && !ActiveInHierarchy && InScene)
        {
            return null;
        }
        if (GetComponent<T>() is { } own)
        {
            return own;
        }
        foreach (Node child in children)
        {
            if (child.GetComponentInChildren<T>(includeInactive) is { } t)
            {
                return t;
            }
        }
        return null;
    }

    /// <summary>
    /// Appends in depth-first order, a node before its children, and does not clear the list first.
    /// </summary>
    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && InScene && !ActiveInHierarchy)
        {
            return;
        }
        foreach (Component c in components)
        {
            if (c is T t && !c.Destroyed)
            {
                into.Add(t);
            }
        }
        foreach (Node child in children)
        {
            child.GetComponentsInChildren(into, includeInactive);
        }
    }

    /// <summary>Builds a deep copy of this node and its subtree, detached from the scene.</summary>
    public Node Clone()
    {
        var copy = new Node(Name, IsUi)
        {
            Tag = Tag,
            Layer = Layer,
            activeSelf = activeSelf,
        };
        copy.CopyTransformFrom(Transform);
        foreach (Node child in children)
        {
            Node c = child.Clone();
            // Linked directly rather than through SetParent, which is enough because both nodes
            // are outside the scene.
            c.Parent = copy;
            copy.children.Add(c);
        }
        // Components are copied after the children, so CloneFor receives a node whose subtree is
        // already built.
        foreach (Component component in components)
        {
            if (!component.Destroyed)
            {
                Component c = component.CloneFor(copy);
                copy.components.Add(c);
            }
        }
        return copy;
    }

    internal void RemoveComponent(Component component) => components.Remove(component);

    internal void RemoveChildInternal(Node child) => children.Remove(child);

    /// <summary>
    /// Clears only the upward link; the former parent's list is changed separately by
    /// RemoveChildInternal.
    /// </summary>
    internal void DetachParentInternal() => Parent = null;

    /// <summary>
    /// Changes only the flag, for the whole subtree. Callbacks are a separate step, which SetParent
    /// takes afterwards through PropagateActivation.
    /// </summary>
    internal void SetInScene(bool value)
    {
        InScene = value;
        foreach (Node child in children)
        {
            child.SetInScene(value);
        }
    }

    internal void PropagateActivation(bool active)
    {
        if (Destroyed)
        {
            return;
        }
        // Goes by index because callbacks may add components or children, and a foreach over a
        // changed list would throw.
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (active)
            {
                // Called on each activation, not just the first.
                c.RunAwake();
                if (c.Enabled)
                {
                    c.RunEnable();
                }
            }
            else if (c.Enabled)
            {
                c.RunDisable();
            }
        }
        for (int i = 0; i < children.Count; i++)
        {
            Node child = children[i];
            // A child switched off by its own flag was inactive before and stays so, hence its
            // whole subtree is skipped.
            if (child.activeSelf)
            {
                child.PropagateActivation(active);
            }
        }
    }

    private void CopyTransformFrom(Transform t)
    {
        if (t is RectTransform rs && Transform is RectTransform rd)
        {
            rd.AnchorMin = rs.AnchorMin;
            rd.AnchorMax = rs.AnchorMax;
            rd.Pivot = rs.Pivot;
            rd.SizeDelta = rs.SizeDelta;
            rd.AnchoredPosition = rs.AnchoredPosition;
            // Set before LocalPosition, because the setter stores the value directly only when a
            // fixed size is present; otherwise it would shift the anchored position.
            rd.FixedSize = rs.FixedSize;
            if (rs.FixedSize is not null)
            {
                rd.LocalPosition = rs.LocalPosition;
            }
        }
        else
        {
            Transform.LocalPosition = t.LocalPosition;
        }
        Transform.LocalRotation = t.LocalRotation;
        Transform.LocalScale = t.LocalScale;
    }

    public override string ToString() => $"Node({Name})";
}
