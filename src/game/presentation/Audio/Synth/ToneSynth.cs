using Trel.Platform.Audio;
using Trel.Platform.Diagnostics;

namespace TrelGame;

/// <summary>Makes the clip of a tone or music name. Names without a recipe get a plain blip (logged).</summary>
public static class ToneSynth
{
    public static bool Knows(string name) => ToneRecipes.ByName.ContainsKey(name) || MusicSynth.Knows(name);

    public static AudioClip CreateTone(string name)
    {
        if (!ToneRecipes.ByName.TryGetValue(name, out ToneRecipe recipe))
        {
            Log.Warning($"no sound is made for the tone '{name}'; it plays a plain blip");
            recipe = ToneRecipes.Fallback;
        }
        using SampleBuffer buffer = recipe.Build();
        return buffer.ToClip(name, recipe.PeakDbfs);
    }

    public static AudioClip CreateMusic(string name)
    {
        if (!MusicSynth.Knows(name))
        {
            Log.Warning($"no music is made for '{name}'; it plays the calm track");
        }
        return MusicSynth.Create(name);
    }
}
