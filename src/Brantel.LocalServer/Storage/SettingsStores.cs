using Brantel.LocalServer.Catalogue;
using Brantel.LocalServer.Handlers;
using Brantel.LocalServer.Security;

namespace Brantel.LocalServer.Storage;

/// <summary>
/// The stores of the settings, the menu's account exchanges, the daily reward and the developer tools, and the
/// command groups that answer them. Opened after <see cref="AccountRecoveryStore"/>, whose sign-in table
/// registration writes.
/// </summary>
internal sealed class SettingsStores(LocalDatabase db)
{
    public RegistrationStore Registrations { get; } = new(db);

    public VersionGiftStore VersionGifts { get; } = new(db);

    public ProfileSwitchStore Profile { get; } = new(db);

    public GiftCodeStore GiftCodes { get; } = new(db);

    public DailyRewardStore DailyRewards { get; } = new(db);

    public DeveloperStore Developers { get; } = new(db);

    public IEnumerable<ICommandGroup> Handlers(CatalogueStore catalogue, PasswordWorkers hashing, PasswordResetMail resetMail, TimeProvider clock, bool checksTelegramSignIns) =>
    [
        new AccountStatusHandlers(Registrations, VersionGifts, Profile, catalogue, clock),
        new RegistrationHandlers(Registrations, catalogue, hashing, resetMail, new MailLimiter(clock), clock, checksTelegramSignIns),
        new ProfileSwitchHandlers(Profile),
        new GiftCodeHandlers(GiftCodes, clock),
        new DailyRewardHandlers(DailyRewards, clock),
        new DeveloperHandlers(Developers, clock),
    ];
}
