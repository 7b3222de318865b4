/*
 * Writes the player's dollar balance into a text when the component is enabled and again at each
 * MoneyChanged event until it is disabled.
 */
using System.Globalization;
using Trel.Platform.Scene;
using Trel.Platform.Ui;
using TrelGame;

/// <summary>Keeps a dollar text current while it is shown.</summary>
public sealed class DollarsDisPlay : Component
{
    public Text? dollarsText;

    private Profile? profile;

    public Text? DollarsText
    {
        get => dollarsText;
        set => dollarsText = value;
    }

    /// <summary>A balance to two decimals in its shortest form: 1.5 reads "1.5", 2 reads "2".</summary>
    public static string FormatDollars(float dollars) =>
        ((double)dollars).ToString("0.##", CultureInfo.InvariantCulture);

    public void Refresh(object? msg)
    {
        // The message is ignored, as the balance comes from the profile; without a usable text or
        // a profile, nothing is written.
        if (dollarsText is null || dollarsText.Destroyed || profile is null)
        {
            return;
        }
        dollarsText.Content = FormatDollars(profile.Dollar);
    }

    protected override void Awake() => dollarsText ??= Node.GetComponent<Text>();

    protected override void OnEnable()
    {
        // Must precede Refresh, which does nothing while the profile is null.
        profile = WindowServices.Player;
        Refresh(null);
        TrelEventManager.Instance.AddListener(TrelEventType.MoneyChanged, Refresh);
    }

    /// <summary>
    /// Changes made while disabled show up through the Refresh in OnEnable.
    /// </summary>
    protected override void OnDisable() => TrelEventManager.Instance.RemoveListener(TrelEventType.MoneyChanged, Refresh);
}
