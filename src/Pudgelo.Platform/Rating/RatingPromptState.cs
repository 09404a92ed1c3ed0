using Pudgelo.Engine;

namespace Pudgelo.Platform;

/// <summary>What the local rating prompt shows.</summary>
public enum RatingPromptState
{
    Hidden,
    /// <summary>"Enjoying the game?" with Rate and Later.</summary>
    Asking,
    /// <summary>Thanks, after Rate with no store page to open.</summary>
    Thanking,
}
