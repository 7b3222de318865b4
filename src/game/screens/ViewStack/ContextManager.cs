using Trel.Platform.Diagnostics;
using Trel.Platform.Scene;

namespace TrelGame;

/// <summary>
/// The view stack. The context on top is the view in front; the stack tells views when they are entered,
/// covered (paused), uncovered (resumed) and removed (exited).
/// </summary>
public sealed class ContextManager
{
    private static ContextManager? instance;

    private readonly Stack<BaseContext> _contextStack = new();

    // The view entered for each context still on the stack.
    private readonly Dictionary<BaseContext, BaseView> viewDictionary = new();

    static ContextManager()
    {
        Engine.Resetting += () => instance = null;
    }

    private ContextManager()
    {
    }

    public static ContextManager Instance => instance ??= new ContextManager();

    /// <summary>True when the stack holds at least one context.</summary>
    public bool HaveActiveWindow => _contextStack.Count > 0;

    public int Count => _contextStack.Count;

    /// <summary>Pauses the view in front, pushes the context and enters its view.</summary>
    public void Push(BaseContext nextContext)
    {
        ArgumentNullException.ThrowIfNull(nextContext);
        if (_contextStack.Count > 0)
        {
            BaseContext top = _contextStack.Peek();
            ViewOf(top)?.OnPause(top);
        }
        _contextStack.Push(nextContext);
        Node? root = UIManager.Instance.GetSingleUI(nextContext.ViewType);
        BaseView? view = root?.GetComponent<BaseView>();
        if (view is null)
        {
            if (root is not null)
            {
                Log.Error($"view {nextContext.ViewType} has no {nameof(BaseView)} on its root");
            }
            DropUnshownContext(nextContext);
            return;
        }
        view.OnEnter(nextContext);
        viewDictionary[nextContext] = view;
    }

    /// <summary>Removes the top context, exits its view and resumes the view now in front. Nothing on an empty stack.</summary>
    public void Pop()
    {
        if (_contextStack.Count == 0)
        {
            return;
        }
        BaseContext context = _contextStack.Pop();
        viewDictionary.Remove(context);
        ViewOf(context)?.OnExit(context);
        // The exit may have pushed further contexts: the one in front now is resumed.
        if (_contextStack.Count > 0)
        {
            BaseContext top = _contextStack.Peek();
            ViewOf(top)?.OnResume(top);
        }
    }

    public BaseContext? PeekOrNull() => _contextStack.Count > 0 ? _contextStack.Peek() : null;

    /// <summary>Whether a context of the type is anywhere on the stack.</summary>
    public bool Holds<T>()
        where T : BaseContext
    {
        foreach (BaseContext context in _contextStack)
        {
            if (context is T)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Empties the stack without exiting any view; the view cache is untouched.</summary>
    public void Clear()
    {
        _contextStack.Clear();
        viewDictionary.Clear();
    }

    private static BaseView? ViewOf(BaseContext context) =>
        UIManager.Instance.GetSingleUI(context.ViewType)?.GetComponent<BaseView>();

    /// <summary>
    /// A context whose view cannot be made (its template is missing) would hold the stack forever and keep
    /// play blocked behind an invisible window, so it is taken off again as if shown and closed at once.
    /// </summary>
    private void DropUnshownContext(BaseContext context)
    {
        if (_contextStack.Count > 0 && ReferenceEquals(_contextStack.Peek(), context))
        {
            _contextStack.Pop();
        }
        if (_contextStack.Count > 0)
        {
            BaseContext top = _contextStack.Peek();
            ViewOf(top)?.OnResume(top);
        }
        context.closeCallback?.Invoke();
    }
}
