// Script names here are the ones the game's behaviour fixes, misspellings included.
#pragma warning disable IDE1006

using Pudgelo.Engine;

namespace Pudgelo.Game.Coloring;

/// <summary>
/// Sits on a squishable toy: puts the toy's material set on its renderer, so the toy is drawn
/// with the very materials that painting colours, and keeps the toy's painted mark in the store.
/// </summary>
public sealed class AddMaterial : Script
{
    public MeshRenderer? MESHR;
    public Material[] Almat = [];

    private string m_SecretUnlockedKey = PrefKeys.SecretUnlockedPrefix;
    private bool isUnlocked;

    /// <summary>The painted mark as last loaded or stored.</summary>
    public bool IsUnlocked => isUnlocked;

    public override void Start() => GetColorValues();

    public void GetColorValues()
    {
        m_SecretUnlockedKey = PrefKeys.SecretUnlocked(Name);
        isUnlocked = Prefs.GetInt(m_SecretUnlockedKey, 0) != 0;
        MESHR = SceneObject.GetComponent<MeshRenderer>();
        if (MESHR == null) throw new InvalidOperationException($"{Name} has no mesh renderer for its material set");
        MESHR.SharedMaterials = Almat;
    }

    public void StoreColorValues()
    {
        if (MESHR == null) return;
        if (Almat.Length >= 1)
        {
            isUnlocked = true;
            Prefs.SetInt(m_SecretUnlockedKey, 1);
        }
    }
}
