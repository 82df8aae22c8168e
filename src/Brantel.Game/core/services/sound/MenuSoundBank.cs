using Brantel.Engine.Audio;

namespace Brantel.Game.Core.Services.Sound;

/// <summary>
/// Which sound each clip of <see cref="BaseSoundManager"/> is. There are no recorded assets, so
/// every clip is synthesised once, the first time it is played, and shared: clips never change. The long
/// music tracks are made on a worker thread and cached in the data folder, so the start waits for none of them.
/// </summary>
public sealed class MenuSoundBank
{
    /// <summary>Seconds of each menu track; the rotation moves on 3 s before a track's end.</summary>
    public const float TrackSeconds = 40f;

    private static readonly int[] TrackSeeds = [7, 19, 42];
    private static readonly Lazy<MenuSoundBank> Built = new(() => new MenuSoundBank());

    private readonly AudioClip click = AudioClip.OnFirstUse(Synth.Click);
    private readonly AudioClip backClick = AudioClip.OnFirstUse(MenuSoundRecipes.BackClick);
    private readonly AudioClip upgradeClick = AudioClip.OnFirstUse(MenuSoundRecipes.UpgradeClick);
    private readonly AudioClip buyGoldClick = AudioClip.OnFirstUse(MenuSoundRecipes.BuyGoldClick);
    private readonly AudioClip shopClick = AudioClip.OnFirstUse(MenuSoundRecipes.ShopClick);
    private readonly AudioClip softClick = AudioClip.OnFirstUse(Synth.SoftClick);
    private readonly AudioClip upgradeItem = AudioClip.OnFirstUse(MenuSoundRecipes.UpgradedItem);
    private readonly AudioClip startClick = AudioClip.OnFirstUse(MenuSoundRecipes.StartClick);
    private readonly AudioClip messagePop = AudioClip.OnFirstUse(MenuSoundRecipes.MessagePop);
    private readonly AudioClip progressTicks = AudioClip.OnFirstUse(MenuSoundRecipes.ProgressTicks);
    private readonly AudioClip coinJingle = AudioClip.OnFirstUse(MenuSoundRecipes.CoinJingle);
    private readonly AudioClip goldSparkle = AudioClip.OnFirstUse(MenuSoundRecipes.GoldSparkle);
    private readonly AudioClip levelUpFanfare = AudioClip.OnFirstUse(MenuSoundRecipes.LevelUpFanfare);
    private readonly AudioClip levelUpArpeggio = AudioClip.OnFirstUse(Synth.LevelUp);
    private readonly AudioClip boom = AudioClip.OnFirstUse(Synth.Boom);
    private readonly AudioClip pegTick = AudioClip.OnFirstUse(Synth.Spin);
    private readonly AudioClip lowTick = AudioClip.OnFirstUse(MenuSoundRecipes.LowTick);
    private readonly AudioClip windUp = AudioClip.OnFirstUse(MenuSoundRecipes.WindUp);
    private readonly AudioClip rollingTicks = AudioClip.OnFirstUse(MenuSoundRecipes.RollingTicks);
    private readonly AudioClip wheelStop = AudioClip.OnFirstUse(MenuSoundRecipes.WheelStop);
    private readonly AudioClip rewardFanfare = AudioClip.OnFirstUse(MenuSoundRecipes.RewardFanfare);
    private readonly AudioClip hintChime = AudioClip.OnFirstUse(MenuSoundRecipes.HintChime);
    private readonly AudioClip shutter = AudioClip.OnFirstUse(Synth.ShutterClick);
    private readonly AudioClip notification = AudioClip.OnFirstUse(Synth.Notification);
    private readonly AudioClip[] tracks = [.. TrackSeeds.Select(seed => Synth.MusicLoopInBackground(seed, TrackSeconds))];

    private MenuSoundBank()
    {
    }

    public static MenuSoundBank Shared => Built.Value;

    /// <summary>Gives the service every clip and its own copy of the track list.</summary>
    public void Apply(BaseSoundManager manager)
    {
        manager.simpleClickSound = click;
        manager.simpleBackClickSound = backClick;
        manager.upgradeClickSound = upgradeClick;
        manager.buyGoldClickSound = buyGoldClick;
        manager.shopClickSound = shopClick;
        manager.switchClickSound = softClick;
        manager.onUpgradeItemSound = upgradeItem;
        manager.startClickSound = startClick;
        manager.onOpponentMessageGetSound = messagePop;
        manager.dailyProgressClip = progressTicks;
        manager.coinChangeAudioClip = coinJingle;
        manager.goldChangeAudioClip = goldSparkle;
        manager.levelUpClip = levelUpFanfare;
        manager.levelUpItemClip = levelUpArpeggio;
        manager.BoomSFX = boom;
        manager.Spin1SFX = pegTick;
        manager.Spin2SFX = lowTick;
        manager.StartSpinSFX = windUp;
        manager.RollSpinSFX = rollingTicks;
        manager.FinshSpinSFX = wheelStop;
        manager.DailyRewardClip = rewardFanfare;
        manager.TutorialOpenSfx = hintChime;
        manager.CameraChlikSfx = shutter;
        manager.NotificationSfx = notification;
        manager.MenuBGMusicAudioClips = [.. tracks];
    }
}
