using System.Globalization;
using VelvetKeys.Catalogue;
using VelvetKeys.Engine;
using VelvetKeys.Gameplay;
using VelvetKeys.Platform;
using VelvetKeys.Shell;
using static VelvetKeys.Data;

namespace VelvetKeys.Rewards;

/// <summary>The currency store's offers: exchanges at fixed rates and fixed rewards for finished videos.</summary>
public sealed class MainMenuControl : Component
{
    /// <summary>The last store made.</summary>
    [ThreadStatic] public static MainMenuControl? Instance;

    /// <summary>Rewards of the three video offers.</summary>
    public const int VideoStaminaReward = 2, VideoCoinReward = 50, VideoGemReward = 10;

    /// <summary>The content of the store's scrolling list.</summary>
    public Transform? ScrollItem;

    /// <summary>The menu backdrop's particles, in the chosen effect.</summary>
    public ParticleEmitter? effect;

    /// <summary>One menu material per effect, by effect number.</summary>
    public Material[] _eff = [];

    /// <summary>The home disc's halo of particles, in the chosen effect.</summary>
    public ParticleEmitter? _effMenu;

    /// <summary>The home disc's rising notes; they keep their own look.</summary>
    public ParticleEmitter? _effMenu1;

    /// <inheritdoc />
    protected override void Awake() => Instance = this;

    /// <inheritdoc />
    protected override void OnShown()
    {
        Set_partical();
        ShowMenuParticles();
    }

    /// <summary>Gives the menu's particles the material of the chosen effect.</summary>
    public void Set_partical()
    {
        if (_eff.Length == 0) return;
        EffectSwitch.Apply(effect, _eff, Runtime.Prefs.GetInt(MainGameControl.EffectKey));
        EffectSwitch.Apply(_effMenu, _eff, Runtime.Prefs.GetInt(MainGameControl.EffectKey));
    }

    /// <summary>Shows the home disc's two particle effects (a run hides them).</summary>
    public void ShowMenuParticles()
    {
        _effMenu?.Owner.Show();
        _effMenu1?.Owner.Show();
    }

    /// <summary>Hides the home disc's two particle effects while a song plays.</summary>
    public void HideMenuParticles()
    {
        _effMenu?.Owner.Hide();
        _effMenu1?.Owner.Hide();
    }

    /// <summary>Opens the store at its stamina section.</summary>
    public void StoreStamina() => Open(0);
    /// <summary>Opens the store at its coins section.</summary>
    public void StoreCoin() => Open(1);
    /// <summary>Opens the store at its gems section.</summary>
    public void StoreGem() => Open(2);
    /// <summary>Opens the store at its stars section.</summary>
    public void StoreStar() => Open(3);

    private static void Open(int section)
    {
        SceneManagerControl.Instance?.OpenStoreAt(section);
    }

    /// <summary>Gems for coins; the text is "price_amount".</summary>
    public void BuyCoin(string str) => Exchange(str, s => s.TotalGem, (s, v) => s.TotalGem = v, (s, v) => s.TotalCoin += v);

    /// <summary>Gems for stars, then the songs the new star total reaches unlock; the text is "price_amount".</summary>
    public void BuyStar(string str)
    {
        if (Exchange(str, s => s.TotalGem, (s, v) => s.TotalGem = v, (s, v) => s.TotalStar += v)) SongsControl.Instance?.UnlockSongfollowStar();
    }

    /// <summary>Coins for stamina; the text is "price_amount".</summary>
    public void BuyStamina(string str) => Exchange(str, s => s.TotalCoin, (s, v) => s.TotalCoin = v, (s, v) => s.TotalStamina += v);

    private bool Exchange(string str, Func<SceneManagerControl, int> balance, Action<SceneManagerControl, int> setBalance,
        Action<SceneManagerControl, int> receive)
    {
        if (SceneManagerControl.Instance is not { } shell) return false;
        if (!TryParseOffer(str, out var price, out var amount))
        {
            Runtime.Log.Line($"Store: unreadable offer \"{str}\"");
            return false;
        }
        if (balance(shell) < price) return false;
        shell.PlaysoundBg();
        setBalance(shell, balance(shell) - price);
        receive(shell, amount);
        return true;
    }

    /// <summary>Reads an offer text "price_amount" of two non-negative decimal integers.</summary>
    public static bool TryParseOffer(string? str, out int price, out int amount)
    {
        price = amount = 0;
        var parts = (str ?? "").Split('_');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out price)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out amount);
    }

    /// <summary>Video for stamina.</summary>
    public void VideoStamina() => Video(HandleRewardStamina);
    /// <summary>Video for coins.</summary>
    public void VideoCoin() => Video(HandleRewardCoin);
    /// <summary>Video for gems.</summary>
    public void VideoGem() => Video(HandleRewardGem);

    /// <summary>Result of the stamina video.</summary>
    public void HandleRewardStamina(VideoResult result) => Reward(result, s => s.TotalStamina += VideoStaminaReward);
    /// <summary>Result of the coins video.</summary>
    public void HandleRewardCoin(VideoResult result) => Reward(result, s => s.TotalCoin += VideoCoinReward);
    /// <summary>Result of the gems video.</summary>
    public void HandleRewardGem(VideoResult result) => Reward(result, s => s.TotalGem += VideoGemReward);

    private void Video(Action<VideoResult> callback)
    {
        if (SceneManagerControl.Instance is not { } shell) return;
        if (!shell.is_network)
        {
            shell.OpenPopUpMessage(SongMessages.NoNetwork, PopUpType.StoreItem);
            return;
        }
        if (RewardedVideo.TryShow(Runtime, callback)) return;
        shell.OpenPopUpMessage(SongMessages.NoVideo, PopUpType.StoreItem);
    }

    private static void Reward(VideoResult result, Action<SceneManagerControl> pay)
    {
        if (SceneManagerControl.Instance is not { } shell) return;
        if (result == VideoResult.Finished) pay(shell);
        else shell.OpenPopUpMessage(SongMessages.VideoFailed, PopUpType.StoreItem);
    }
}
