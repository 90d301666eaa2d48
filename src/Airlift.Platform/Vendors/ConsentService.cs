using Airlift.Platform.Engine;
using Airlift.Platform.Storage;

namespace Airlift.Platform.Vendors;

/// <summary>
/// The consent stand-in: its status lives in the store; a required form stays on screen until the
/// player answers it (<see cref="Answer"/>). Callbacks run on the main thread after the latency.
/// </summary>
public sealed class ConsentService
{
    /// <summary>Store key of the library's own state (not part of the game's saved state).</summary>
    public const string StatusKey = "ump_consent_status";

    private readonly IPrefsStore _store;
    private readonly VendorScheduler _scheduler;
    private readonly VendorSettings _settings;
    private Action<FormError?>? _formDismissed;

    private GameObject? _sheet;

    public ConsentService(IPrefsStore store, VendorScheduler scheduler, VendorSettings settings)
    {
        _store = store;
        _scheduler = scheduler;
        _settings = settings;
    }

    public ConsentStatus Status => (ConsentStatus)_store.GetInt(StatusKey, (int)ConsentStatus.Unknown);

    /// <summary>The form is on screen, waiting for the player.</summary>
    public bool IsFormShowing => _formDismissed is not null;

    /// <summary>Whether the player chose personalised ads in the form.</summary>
    public bool Personalised { get; private set; }

    public void Update(ConsentRequestParameters request, Action<FormError?> onComplete)
    {
        _scheduler.After(() =>
        {
            if (_settings.ConsentUpdateError is { } message)
            {
                onComplete(new FormError(2, message));
                return;
            }

            if (Status != ConsentStatus.Obtained)
            {
                SetStatus(_settings.ConsentFormRequired ? ConsentStatus.Required : ConsentStatus.NotRequired);
            }

            onComplete(null);
        });
    }

    public void LoadAndShowConsentFormIfRequired(Action<FormError?> onDismissed)
    {
        _scheduler.After(() =>
        {
            if (Status == ConsentStatus.Unknown)
            {
                onDismissed(new FormError(1, "Consent information has not been updated."));
                return;
            }

            if (Status != ConsentStatus.Required)
            {
                onDismissed(null);
                return;
            }

            if (_formDismissed is not null)
            {
                onDismissed(new FormError(3, "A consent form is already showing."));
                return;
            }

            _formDismissed = onDismissed;
            _sheet = ConsentSheet.Show(Answer);
            Debug.Log("Consent form shown");
        });
    }

    public bool CanRequestAds() => Status is ConsentStatus.NotRequired or ConsentStatus.Obtained;

    /// <summary>The player answers the form on screen; nothing happens when none is showing.</summary>
    public void Answer(bool personalised)
    {
        if (_formDismissed is not { } dismissed)
        {
            return;
        }

        _formDismissed = null;
        if (_sheet is not null)
        {
            GameObject.Destroy(_sheet);
            _sheet = null;
        }

        Personalised = personalised;
        SetStatus(ConsentStatus.Obtained);
        _scheduler.After(() => dismissed(null));
    }

    /// <summary>Forgets the stored status, as the library's reset does.</summary>
    public void Reset() => _store.DeleteKey(StatusKey);

    private void SetStatus(ConsentStatus status) => _store.SetInt(StatusKey, (int)status);
}
