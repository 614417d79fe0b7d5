using Engine;
using Engine.Scenes;
using Engine.Text;
using KelboSocket;
using KelboSocket.Events;

namespace KelboGames;

/// <summary>
/// The full-screen waiting overlay. Any thread may show or hide it; the panel and its label change only on the
/// main thread. A winner declaration hides it at once.
/// </summary>
public sealed class GenericLoader : Behaviour, ILoaderOverlay
{
    public Label? loaderText;
    public GameObject? _panel;
    private static GenericLoader? instance;
    public bool sendRJT;

    public static GenericLoader? Instance => instance;

    protected override void Awake()
    {
        if (instance.IsAlive() && !ReferenceEquals(instance, this)) Destroy(instance);
        instance = this;
        ModuleSeams.Loader = this;
        WD.OnWinnerDeclared += OnWinnerDeclared;
    }

    protected override void OnDisable() => WD.OnWinnerDeclared -= OnWinnerDeclared;

    protected override void OnDestroy()
    {
        if (!ReferenceEquals(instance, this)) return;
        instance = null;
        if (ReferenceEquals(ModuleSeams.Loader, this)) ModuleSeams.Loader = null;
    }

    public void ShowLoader(bool show)
    {
        CustomLog.Log("--------------ShowLoader " + (show ? "True" : "False"));
        UnityThread.executeInUpdate(() =>
        {
            if (_panel.IsAlive()) _panel.SetActive(show);
        });
    }

    /// <summary>
    /// Shows the overlay with a message. On the main thread the label changes at once, before the panel shows;
    /// from another thread the label change is queued behind the show, so no thread but the main one touches it.
    /// </summary>
    public void ShowGenericLoader(string message)
    {
        ShowLoader(true);
        if (EngineHost.HasCurrent && EngineHost.Current.IsMainThread) SetText(message);
        else UnityThread.executeInUpdate(() => SetText(message));
    }

    private void SetText(string message)
    {
        if (loaderText.IsAlive()) loaderText.text = message;
    }

    public void OnWinnerDeclared(WD wd)
    {
        try
        {
            CustomLog.Log("Generic Loader OnWinnerDeclared");
            if (_panel.IsAlive()) _panel.SetActive(false);
            else CustomLog.Log("Generic Loader OnWinnerDeclared _panel is null");
        }
        catch (Exception e)
        {
            CustomLog.Log("Generic Loader OnWinnerDeclared Exception: " + e.Message, CustomLogType.error);
            CustomLog.Log("Generic Loader OnWinnerDeclared Exception: " + e.StackTrace, CustomLogType.error);
            throw;
        }
    }

    public void onInternetStabilityChanged(bool noInternet, string msg)
    {
        if (noInternet)
        {
            sendRJT = true;
        }
        else if (sendRJT)
        {
            sendRJT = false;
            ShowGenericLoader(ModuleSeams.Translate("reconnecting"));
        }
    }

    void ILoaderOverlay.ShowGenericLoader(bool show, string text)
    {
        if (show) ShowGenericLoader(text);
        else ShowLoader(false);
    }
}
