/*
 * Keeps the settings page and the stored preferences in step. At start it fills in missing
 * settings, has stored ones repaired, then loads them onto the sliders and labels. The Set methods
 * go the other way: each takes a value in slider units, relabels it and stores it. Of the three
 * settings, only texture quality is also applied here.
 */
using System.Globalization;
using Engine.App;
using Engine.Prefs;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

/// <summary>The three persistent settings: look sensitivity, draw distance and texture quality.</summary>
public sealed class SettingsManager : Behaviour
{
    public Slider? sensSlider;
    public Slider? ddSlider;
    public Slider? tqSlider;
    public Text? sensText;
    public Text? ddText;
    public Text? tqText;

    protected override void Start()
    {
        Application.TargetFrameRate = 60;
        // The texture key decides for both: if it is absent, draw distance becomes 18 even when
        // one was stored.
        if (!Prefs.HasKey("tex_quality"))
        {
            Prefs.SetInt("draw_distance", 18);
            Prefs.SetInt("tex_quality", 4);
        }
        if (!Prefs.HasKey("sensitivity")) Prefs.SetFloat("sensitivity", 1f);
        // Runs before the values are shown, because UpdateValues reads them without range checks.
        SavedSettings.Repair();
        UpdateValues();
    }

    /// <summary>Shows the stored settings on the sliders and labels, and applies the texture limit.</summary>
    public void UpdateValues()
    {
        float s = Prefs.GetFloat("sensitivity");
        if (sensText is not null) sensText.Value = s.ToString("F1", CultureInfo.InvariantCulture);
        sensSlider?.SetValueWithoutNotify(s * 10f);

        int d = Prefs.GetInt("draw_distance");
        if (ddText is not null) ddText.Value = (d * 100).ToString(CultureInfo.InvariantCulture);
        ddSlider?.SetValueWithoutNotify(d);

        int q = Prefs.GetInt("tex_quality");
        ShowQuality(q);
        tqSlider?.SetValueWithoutNotify(q);
    }

    public void SetSensValue(float value)
    {
        // The slider counts tenths, so 25 is stored as 2.5.
        float s = value / 10f;
        if (sensText is not null) sensText.Value = s.ToString("F1", CultureInfo.InvariantCulture);
        Prefs.SetFloat("sensitivity", s);
    }

    public void SetDDValue(float value)
    {
        int d = (int)value;
        if (ddText is not null) ddText.Value = (d * 100).ToString(CultureInfo.InvariantCulture);
        Prefs.SetInt("draw_distance", d);
    }

    public void SetTQValue(float value)
    {
        int q = (int)value;
        ShowQuality(q);
        Prefs.SetInt("tex_quality", q);
    }

    void ShowQuality(int q)
    {
        if (tqText is not null) tqText.Value = (q * 25).ToString(CultureInfo.InvariantCulture) + "%";
        // The limit runs against quality: 4 (100%) gives limit 0, and 1 (25%) gives 3.
        QualitySettings.Current.TextureLimit = 4 - q;
    }
}
