/*
 * The dispatcher calls this synchronously and logs whatever a listener throws.
 */
namespace Brantel.Sfs;

public delegate void EventListenerDelegate(BaseEvent evt);
