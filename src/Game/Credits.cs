using Engine;
using Engine.UI;

/// <summary>
/// Scrolling credits: role lines (marked "t:") big and bold, names smaller, a gap after each line. A text set
/// through its localization key scrolls as it is.
/// </summary>
public class Credits : Component
{
    public Text? m_TextUI;
    public int m_RoleSize = 36;
    public int m_PersonSize = 22;
    public int m_Space = 40;
    public float m_Speed = 2;
    public List<string> m_Lines = new();
    /// <summary>When above 0, the text starts over once it has risen this far.</summary>
    public float m_Restart;
    float _risen;
    System.Numerics.Vector2 _start;
    bool _started;

    protected override void Start()
    {
        if (m_TextUI != null && m_Lines.Count > 0) m_TextUI.Value = Build(m_Lines, m_RoleSize, m_PersonSize, m_Space);
        if (m_TextUI != null) m_TextUI.RichText = true;
        Remember();
    }

    void Remember()
    {
        if (_started || Transform is not RectTransform rt) return;
        _start = rt.AnchoredPosition;
        _started = true;
    }

    public static string Build(IReadOnlyList<string> lines, int roleSize, int personSize, int space)
    {
        var text = new System.Text.StringBuilder();
        foreach (var line in lines)
        {
            bool role = line.Contains("t:");
            string shown = role ? line.Replace("t:", "").ToUpperInvariant() : line;
            text.Append("<b><size=").Append(role ? roleSize : personSize).Append('>').Append(shown).Append("</size></b>");
            text.Append("<size=").Append(space).Append(">\n</size>");
        }
        return text.ToString();
    }

    public void Restart()
    {
        Remember();
        _risen = 0;
        if (Transform is RectTransform rt) rt.AnchoredPosition = _start;
    }

    protected override void Update()
    {
        float step = m_Speed * GameTime.Delta;
        _risen += step;
        if (Transform is RectTransform rt)
        {
            if (m_Restart > 0 && _risen > m_Restart) Restart();
            else rt.AnchoredPosition += new System.Numerics.Vector2(0, step);
        }
        else Transform.LocalPosition += new System.Numerics.Vector3(0, step, 0);
    }
}
