// Script names here are the ones the game's behaviour fixes, misspellings included.
#pragma warning disable IDE1006

using Pudgelo.Engine;

namespace Pudgelo.Game.Controls;

/// <summary>Ends the coin hint after every second pass and the swipe hint on its third, called by their animation events.</summary>
public sealed class StopAni : Script
{
    private int A;
    private int B;

    public void Stopcoin()
    {
        Scene.Find("CoinSound")!.GetComponent<AudioSource>()!.Play();
        A++;
        if (A == 2)
        {
            A = 0;
            GetComponent<Animator>()!.Enabled = false;
            GetComponent<SpriteRenderer>()!.Enabled = false;
        }
    }

    public void StopSwipe()
    {
        B++;
        if (B == 3) GetComponent<SpriteRenderer>()!.Enabled = false;
    }
}
