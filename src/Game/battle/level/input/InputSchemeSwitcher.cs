using Engine.Objects;
using Engine.Platform;

namespace Core.Input;

/// <summary>
/// Keeps one input scheme on: the one for the device the player last used. It must tick before the input
/// controller, so that a press switches schemes before its gesture is raised and reaches the new scheme.
/// </summary>
public class InputSchemeSwitcher : Behaviour
{
    private InputScheme[] m_InputSchemes = Array.Empty<InputScheme>();
    private InputScheme? m_DefaultScheme;
    private InputScheme? m_CurrentScheme;

    public InputScheme? currentScheme => m_CurrentScheme;

    // On the first frame: the schemes subscribe to the input controller, which wakes after this object.
    protected override void Start()
    {
        m_InputSchemes = GetComponents<InputScheme>();
        foreach (var scheme in m_InputSchemes)
        {
            scheme.Deactivate(null);
            if (m_DefaultScheme == null && scheme.isDefault)
                m_DefaultScheme = scheme;
        }
        if (m_DefaultScheme == null)
        {
            Log.Error("[InputSchemeSwitcher] Default scheme not set.");
            return;
        }
        m_DefaultScheme.Activate(null);
        m_CurrentScheme = m_DefaultScheme;
    }

    protected override void Update()
    {
        // The battle opening, which switches every scheme off while it plays, is not in the game yet.
        foreach (var scheme in m_InputSchemes)
        {
            if (scheme.Enabled || !scheme.shouldActivate)
                continue;
            m_CurrentScheme?.Deactivate(scheme);
            scheme.Activate(m_CurrentScheme);
            m_CurrentScheme = scheme;
            break;
        }
    }
}
