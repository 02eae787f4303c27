namespace Map.Navigation;

public partial class NavigationManager : Engine.Component
{
    public void DoFade(bool value)
    {
    }
}
