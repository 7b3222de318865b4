namespace TrelGame;

/// <summary>The recipe of every tone the synthesiser knows, by tone name.</summary>
public static partial class ToneRecipes
{
    /// <summary>Peak level of ordinary tones.</summary>
    public const float TonePeakDbfs = -3f;

    /// <summary>Clicks and swishes come many times a minute, so they sit lower.</summary>
    public const float QuietPeakDbfs = -6f;

    public static IReadOnlyDictionary<string, ToneRecipe> ByName { get; } = new Dictionary<string, ToneRecipe>(StringComparer.Ordinal)
    {
        [ToneNames.ButtonClick] = new(ButtonClick, QuietPeakDbfs),
        [ToneNames.DiamondClick] = new(DiamondClick, -4f),
        [ToneNames.Put] = new(Put, TonePeakDbfs),
        [ToneNames.Erase] = new(Erase, TonePeakDbfs),
        [ToneNames.Good] = new(Good, TonePeakDbfs),
        [ToneNames.Great] = new(Great, TonePeakDbfs),
        [ToneNames.Amazing] = new(Amazing, TonePeakDbfs),
        [ToneNames.Appear] = new(Appear, QuietPeakDbfs),
        [ToneNames.Back] = new(Back, QuietPeakDbfs),
        [ToneNames.Bomb] = new(Bomb, TonePeakDbfs),
        [ToneNames.CoinAppear] = new(CoinAppear, TonePeakDbfs),
        [ToneNames.Success] = new(Success, TonePeakDbfs),
        [ToneNames.OpenGiftBox] = new(OpenGiftBox, TonePeakDbfs),
        [ToneNames.GameFail] = new(GameFail, TonePeakDbfs),
        [ToneNames.UiIn] = new(UiIn, -8f),
        [ToneNames.WheelDing] = new(WheelDing, QuietPeakDbfs),
    };

    /// <summary>What a clip name without a recipe sounds like: a plain soft blip.</summary>
    public static ToneRecipe Fallback { get; } = new(Blip, QuietPeakDbfs);

    private static SampleBuffer Blip()
    {
        var b = new SampleBuffer(0.14f);
        b.Add(new Note(Waveform.Sine, 0f, 0f, 880f, Envelope.Pluck(0.12f)));
        return b;
    }
}
