using Trel.Platform.Scene;
using Trel.Platform.Ui;
using TrelGame;

namespace Trel.Tests.Screens;

/// <summary>A view that writes every hook it receives into a shared journal, as "name:Hook".</summary>
public sealed class RecordingView : BaseView
{
    public List<string> Journal { get; set; } = new();

    /// <summary>Destroys itself on exit, as most of the game's views do.</summary>
    public bool DestroyOnExit { get; set; }

    /// <summary>Hides while covered, as the settings view does.</summary>
    public bool HideOnPause { get; set; }

    public override void InitOnce(BaseContext context) => Journal.Add(Node.Name + ":InitOnce");

    public override void OnEnter(BaseContext context)
    {
        base.OnEnter(context);
        Journal.Add(Node.Name + ":OnEnter");
    }

    public override void OnExit(BaseContext context)
    {
        base.OnExit(context);
        Journal.Add(Node.Name + ":OnExit");
        if (DestroyOnExit)
        {
            DestroySelf();
        }
    }

    public override void OnPause(BaseContext context)
    {
        Journal.Add(Node.Name + ":OnPause");
        if (HideOnPause)
        {
            Hide();
        }
    }

    public override void OnResume(BaseContext context)
    {
        Journal.Add(Node.Name + ":OnResume");
        Show();
    }

    /// <summary>A detached view template: a full-screen root, optionally with a full-screen "mask" image.</summary>
    public static Node Template(string name, List<string> journal, bool withMask = false, bool touchToClose = false)
    {
        var root = new Node(name, ui: true);
        root.RectTransform.StretchToParent();
        if (withMask)
        {
            var mask = new Node(BaseView.MaskChildName, ui: true);
            mask.RectTransform.StretchToParent();
            mask.AddComponent<Image>().Color = new Trel.Platform.Core.Color(0f, 0f, 0f, 0.5f);
            mask.SetParent(root);
        }
        var view = new RecordingView { Journal = journal, TouchMaskToClose = touchToClose };
        root.AddComponent(view);
        return root;
    }
}
