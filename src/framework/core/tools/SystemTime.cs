/*
 * Carries a date and time to and from the machine clock; a read fills the caller's own instance in
 * place.
 */
namespace Vendrel;

/// <summary>A system-clock value, field by field.</summary>
public sealed class SystemTime
{
    public ushort vYear;
    public ushort vMonth;
    public ushort vDayOfWeek;
    public ushort vDay;
    public ushort vHour;
    public ushort vMinute;
    public ushort vSecond;

    public override string ToString() => string.Format("{0}/{1}{2} {3}:{4}:{5}", vYear, vMonth, vDay, vHour, vMinute, vSecond);
}
