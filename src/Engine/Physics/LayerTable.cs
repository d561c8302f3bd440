using Engine.Scene;

namespace Engine.Physics;

/// <summary>
/// The 32 layer names and the layer collision matrix of one runtime. Kept per runtime rather than in a
/// static so that tests running side by side never see each other's names.
/// </summary>
public sealed class LayerTable
{
    readonly string[] names = new string[Layers.Count];
    // Bit b of rows[a] set: layers a and b collide.
    readonly uint[] rows = new uint[Layers.Count];

    public LayerTable()
    {
        Array.Fill(names, "");
        names[0] = "Default";
        names[1] = "TransparentFX";
        names[2] = "Ignore Raycast";
        names[4] = "Water";
        names[5] = "UI";
        Array.Fill(rows, uint.MaxValue);
    }

    /// <summary>Bumped whenever the collision matrix changes, so the physics world can drop stale contacts.</summary>
    public int MatrixVersion { get; private set; }

    /// <summary>The table of the current runtime, created on first use.</summary>
    public static LayerTable Current
    {
        get
        {
            var runtime = Runtime.Current;
            var table = runtime.GetService<LayerTable>();
            if (table is null)
            {
                table = new LayerTable();
                runtime.SetService(table);
            }
            return table;
        }
    }

    public string NameOf(int layer) => layer is >= 0 and < Layers.Count ? names[layer] : "";

    /// <summary>The index of the named layer, or -1.</summary>
    public int IndexOf(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        for (int i = 0; i < names.Length; i++)
            if (names[i] == name) return i;
        return -1;
    }

    public void SetName(int layer, string name)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(layer);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(layer, Layers.Count);
        names[layer] = name ?? "";
    }

    public bool Collide(int a, int b) => (rows[a] & (1u << b)) != 0;

    /// <summary>The layers that <paramref name="layer"/> collides with, as a mask.</summary>
    public int CollisionMask(int layer) => unchecked((int)rows[layer]);

    public void SetCollide(int a, int b, bool collide)
    {
        if (collide)
        {
            rows[a] |= 1u << b;
            rows[b] |= 1u << a;
        }
        else
        {
            rows[a] &= ~(1u << b);
            rows[b] &= ~(1u << a);
        }
        MatrixVersion++;
    }
}
