namespace Pudgelo.Content.Toys;

/// <summary>
/// A tappable object of the paintable model: its name and the parts it draws, in material order.
/// Most pieces draw one part; a few carry several surfaces that are painted by one rule.
/// </summary>
public sealed record ToyPiece(string ObjectName, IReadOnlyList<int> Parts);
