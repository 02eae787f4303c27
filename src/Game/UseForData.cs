using System.Globalization;
using Engine;

/// <summary>A debugging aid: writes an amount to the log.</summary>
public class UseForData : Component
{
    public void ApplyDamage(int amount) => Log.Info(amount.ToString(CultureInfo.InvariantCulture));
}
