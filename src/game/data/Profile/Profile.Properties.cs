/*
 * Exposes the profile's stored fields as properties whose getters return the field as it stands
 * and whose setters overwrite it exactly as given, then call AutoSave. Code that assigns a field
 * directly skips that call and, for coins and dollars, the event as well. Each assignment saves
 * separately, so changing Stage and then Score calls AutoSave twice, the first time with the old
 * score still in place.
 */
using TrelGame;

/// <summary>Every setter stores, saves, and for coins and dollars announces the change, even to the same value.</summary>
public sealed partial class Profile
{
    public string UserId
    {
        get => userId;
        set
        {
            userId = value;
            AutoSave();
        }
    }

    public string FacebookId
    {
        get => facebookId;
        set
        {
            facebookId = value;
            AutoSave();
        }
    }

    public string FacebookName
    {
        get => facebookName;
        set
        {
            facebookName = value;
            AutoSave();
        }
    }

    public string Avatar
    {
        get => avatar;
        set
        {
            avatar = value;
            AutoSave();
        }
    }

    public int Version
    {
        get => version;
        set
        {
            version = value;
            AutoSave();
        }
    }

    public int Coin
    {
        get => coin;
        set
        {
            // Read before the overwrite because the event carries both values: going from 100 to
            // 150 sends 100 and 150.
            int old = coin;
            coin = value;
            AutoSave();
            // Comes last, so a listener that reads Coin back already gets the new value.
            TrelEventManager.Instance.Notify(TrelEventType.CoinChanged, new ValueChangedArgs<int>(old, value));
        }
    }

    public float Dollar
    {
        get => dollar;
        set
        {
            float old = dollar;
            dollar = value;
            AutoSave();
            // The arguments carry floats here, not the ints of CoinChanged, so a handler shared by
            // both events must tell the two types apart.
            TrelEventManager.Instance.Notify(TrelEventType.MoneyChanged, new ValueChangedArgs<float>(old, value));
        }
    }

    public int AdsCount
    {
        get => adsCount;
        set
        {
            adsCount = value;
            AutoSave();
        }
    }

    public int Stage
    {
        get => stage;
        set
        {
            stage = value;
            AutoSave();
        }
    }

    public int Score
    {
        get => score;
        set
        {
            score = value;
            AutoSave();
        }
    }

    public int DollarRewardStage
    {
        get => dollarRewardStage;
        set
        {
            dollarRewardStage = value;
            AutoSave();
        }
    }

    public int CurrentStageRewardGet
    {
        get => currentStageRewardGet;
        set
        {
            currentStageRewardGet = value;
            AutoSave();
        }
    }

    public int DaojuCoun1
    {
        get => daojuCoun1;
        set
        {
            daojuCoun1 = value;
            AutoSave();
        }
    }

    public int DaojuCoun2
    {
        get => daojuCoun2;
        set
        {
            daojuCoun2 = value;
            AutoSave();
        }
    }

    public int DaojuCoun3
    {
        get => daojuCoun3;
        set
        {
            daojuCoun3 = value;
            AutoSave();
        }
    }
}
