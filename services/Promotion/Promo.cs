/*
 * Loads the native promotion tile, then its web page, and reports the outcome through one of two
 * events. Load starts a routine only from Unknown; the routine runs LoadStep once per part,
 * polling the native side frame by frame. After Complete or Error, Clear must run before Load can
 * start again.
 */
using System.Collections;
using Shearly.Engine;

namespace Zefa.Tessel;

/// <summary>The cross-promotion tile: loads once the native tile and page are ready, then the controller shows it.</summary>
public sealed class Promo : Component
{
    public const string PromoPrefsKey = "cross_promotion_enabled";

    public delegate void PromoCallback(Promo promo, string? message);

    public event PromoCallback? OnComplete;
    public event PromoCallback? OnError;

    public string? Error;
    public PromoState State;
    Routine? loading;

    public string? ImageUrl => Controller.Instance?.Service.PromoData?.ImageUrl;

    /// <summary>The user's switch: an integer preference, on unless stored as 0.</summary>
    public bool IsEnabled => Preferences.GetInt(PromoPrefsKey, 1) != 0;

    public void Clear()
    {
        Controller.Instance?.Native.HidePromoTile(true);
        // Stopped before State is reset, so a half-finished load cannot later overwrite Unknown or
        // raise an event.
        StopRoutine(loading);
        loading = null;
        Error = null;
        State = PromoState.Unknown;
    }

    public void Load()
    {
        if (State == PromoState.Unknown) loading = StartRoutine(LoadAsync());
    }

    public void TurnContentOn(bool animated) => Controller.Instance?.Native.ShowPromoTile();

    public void TurnContentOff(bool animated) => Controller.Instance?.Native.HidePromoTile(animated);

    IEnumerator LoadAsync()
    {
        State = PromoState.Loading;
        yield return LoadStep(static n => n.PreLoadPromoTile(), static n => n.PromoTileError, static n => n.PromoTileReady);
        // A tile error skips the page, so Error keeps the tile's message. Without web view support
        // the page counts as ready.
        if (State != PromoState.Error)
            yield return LoadStep(static n => n.PreLoadPromoWebView(), static n => n.PromoWebViewError,
                static n => n.PromoWebViewReady || !Native.PromoWebViewSupported);
        loading = null;
        if (State == PromoState.Error)
        {
            // Handlers get a null message; the text is in Error.
            OnError?.Invoke(this, null);
        }
        else
        {
            State = PromoState.Complete;
            OnComplete?.Invoke(this, null);
        }
    }

    /// <summary>
    /// Calls preload again on each pass, and tests the error before readiness, so an error wins
    /// when both are set.
    /// </summary>
    IEnumerator LoadStep(Action<Native> preload, Func<Native, string?> error, Func<Native, bool> ready)
    {
        while (true)
        {
            var native = Controller.Instance?.Native;
            if (native == null) yield break;
            preload(native);
            if (!string.IsNullOrEmpty(error(native)))
            {
                State = PromoState.Error;
                Error = error(native);
                yield break;
            }
            if (ready(native)) yield break;
            yield return Wait.NextFrame;
        }
    }
}
