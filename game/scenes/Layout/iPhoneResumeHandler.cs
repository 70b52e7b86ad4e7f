/// <summary>A marker some scenes hold; resuming needs nothing of it on this platform.</summary>
public class iPhoneResumeHandler : Component
{
}
