namespace KelboSocket;

/// <summary>The loader overlay as the host link uses it.</summary>
public interface ILoaderOverlay
{
    void ShowLoader(bool show);

    void ShowGenericLoader(bool show, string text);
}
