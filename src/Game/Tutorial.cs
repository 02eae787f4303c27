using Drevn.Events;
using Engine;

// Stand-in for the first-battle tutorial window: closing it tells the turn to go on.
public class Tutorial : Component
{
    public VoidEvent? _notifyEndedTutorial;

    public void NotifyEndedTutorial() => _notifyEndedTutorial?.Raise();
}
