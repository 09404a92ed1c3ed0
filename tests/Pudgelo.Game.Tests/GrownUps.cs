using Pudgelo.Content;
using Pudgelo.Engine;

namespace Pudgelo.Game.Tests;

/// <summary>Passes the grown-ups' card as an adult does: the hold button held down for its three seconds.</summary>
internal static class GrownUps
{
    public static void Pass(HostDriver driver)
    {
        var at = driver.ScreenPointOf(GrownUpGateUi.HoldName) ?? throw new Xunit.Sdk.XunitException("no grown-ups' card is showing");
        driver.Hold(at, 200);
        driver.Step();
    }
}
