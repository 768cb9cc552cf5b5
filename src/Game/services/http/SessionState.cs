/*
 * HttpManager moves a session from Wait to Processing when it starts, and to Completed when its
 * exchange ends.
 */
namespace KORVEL;

public enum SessionState
{
    Wait = 0,
    Processing = 1,
    Completed = 2,
}
