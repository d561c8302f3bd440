using System.Globalization;
using Engine.Mathx;
using Engine.UI;

namespace Fernhollow.GUISystem;

/// <summary>One ingredient row of the recipe inspector: per unit, name, total for the order and the count held.</summary>
public sealed class RequiredItemRow : GUIBehaviour
{
    public Color m_HaveEnoughColor = new(0.55f, 0.9f, 0.45f);

    public Color m_DontHaveEnoughColor = new(0.95f, 0.35f, 0.3f);

    public Text? m_Amount;

    public Text? m_Type;

    public Text? m_Total;

    public Text? m_Have;

    /// <summary>Fills the row; an empty name blanks it.</summary>
    public void Set(int amount, string name, int total, int have)
    {
        if (string.IsNullOrEmpty(name))
        {
            Write(m_Amount, "");
            Write(m_Type, "");
            Write(m_Total, "");
            Write(m_Have, "");
            return;
        }
        Write(m_Amount, amount.ToString(CultureInfo.InvariantCulture));
        Write(m_Type, name);
        Write(m_Total, total.ToString(CultureInfo.InvariantCulture));
        Write(m_Have, have.ToString(CultureInfo.InvariantCulture));
        if (m_Have is not null) m_Have.Color = have >= total ? m_HaveEnoughColor : m_DontHaveEnoughColor;
    }

    static void Write(Text? text, string value)
    {
        if (text is not null) text.Value = value;
    }
}
