using Pudgelo.Engine;

namespace Pudgelo.Game.Shop;

/// <summary>
/// Keeps every prize won: when a grant puts a prize toy on the stage, its number is stored under a
/// key of its own and written at once, so the shelf shows it in every later run. It watches the
/// stage rather than the grant, so any way a prize is handed out is kept alike.
/// </summary>
public sealed class PrizeKeeper : Script
{
    public Prizes Prizes = null!;

    private bool[] _shown = [];

    public override void Start()
    {
        _shown = new bool[Prizes.PreObj.Length];
        for (int i = 0; i < _shown.Length; i++) _shown[i] = Prizes.PreObj[i].ActiveSelf;
    }

    public override void Update()
    {
        var toys = Prizes.PreObj;
        for (int i = 0; i < _shown.Length && i < toys.Length; i++)
        {
            bool shown = toys[i].ActiveSelf;
            if (shown && !_shown[i] && Prefs.GetInt(PrefKeys.Prize(i)) != 1)
            {
                Prefs.SetInt(PrefKeys.Prize(i), 1);
                Prefs.Flush();
            }
            _shown[i] = shown;
        }
    }

    /// <summary>Whether prize <paramref name="prize"/> has ever been won.</summary>
    public static bool Won(int prize) => Prefs.GetInt(PrefKeys.Prize(prize)) == 1;
}
