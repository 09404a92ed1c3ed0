namespace Pudgelo.Engine;

/// <summary>Opens a web page in the user's browser.</summary>
public interface IWebOpener
{
    void Open(Uri address);
}
