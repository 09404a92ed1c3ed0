namespace Pudgelo.Engine;

/// <summary>The system share sheet: hands one file, with a subject and a text, to whatever the player picks.</summary>
public interface IShareSheet
{
    /// <summary>Opens the sheet and returns at once; nothing reports the outcome.</summary>
    void Share(string filePath, string subject, string text);
}
