using Trel.Platform.Diagnostics;

namespace TrelGame;

/// <summary>The tone queue: requests wait for the next flush, one play per tone per flush.</summary>
public sealed partial class AudioManager
{
    /// <summary>Queues a tone for the next flush (every sixth frame).</summary>
    public void PlayTone(string toneName)
    {
        if (!soundStatus || string.IsNullOrEmpty(toneName))
        {
            return;
        }
        if (!toneAudioClipList.TryGetIndex(toneName, out int index))
        {
            Log.Error("音效不存在: " + toneName);
            return;
        }
        if (tonePlayFlagArray[index] == 1)
        {
            return;
        }
        if (toneQueueIndex >= MAX_TONE_SAME_TIME)
        {
            // More distinct tones in one period than the game ever asks for: the extra one is dropped.
            return;
        }
        toneQueue[toneQueueIndex++] = index;
        tonePlayFlagArray[index] = 1;
    }

    /// <summary>Silences every tone still sounding.</summary>
    public void PlayToneStop() => toneAudioSource.StopAll();

    private void FlushTones()
    {
        for (int i = 0; i < toneQueueIndex; i++)
        {
            int index = toneQueue[i];
            toneAudioSource.PlayOneShot(toneAudioClipList.ClipAt(index));
            tonePlayFlagArray[index] = 0;
        }
        toneQueueIndex = 0;
    }

    private void ClearToneQueue()
    {
        Array.Clear(tonePlayFlagArray);
        toneQueueIndex = 0;
    }
}
