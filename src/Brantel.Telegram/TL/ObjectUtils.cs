namespace Telegram.TL;

/// <summary>Boxed objects and vectors: a constructor id, then the body.</summary>
public static class ObjectUtils
{
    /// <summary>
    /// Reads a boxed object. A request type found in the stream stands for its response, which fills
    /// the request's <c>Response</c>: that is how a client reads what it asked for.
    /// </summary>
    public static TLObject DeserializeObject(TLReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        using var level = reader.Enter();
        var constructor = reader.ReadInt32();
        object instance;
        try
        {
            instance = Activator.CreateInstance(TLContext.getType(constructor))!;
        }
        catch (Exception e)
        {
            throw new InvalidDataException("Constructor Invalid Or Context.Init Not Called!", e);
        }
        switch (instance)
        {
            case TLMethod method:
                method.deserializeResponse(reader);
                return method;
            case TLObject body:
                body.DeserializeBody(reader);
                return body;
            default:
                var type = instance.GetType();
                throw new NotImplementedException("Weird Type : " + type.Namespace + " | " + type.Name);
        }
    }

    /// <summary>Reads a vector of <typeparamref name="T"/>: the vector constructor, a count and the elements.</summary>
    public static TLVector<T> DeserializeVector<T>(TLReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        if (reader.ReadInt32() != TLVector<T>.Constructor)
        {
            throw new InvalidDataException("Bad Constructor");
        }
        var vector = new TLVector<T>();
        vector.DeserializeBody(reader);
        return vector;
    }

    /// <summary>
    /// Reads a boxed request with its own fields, as the service side receives it; null when the id
    /// names no registered request.
    /// </summary>
    public static TLMethod? DeserializeMethod(TLReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        using var level = reader.Enter();
        var constructor = reader.ReadInt32();
        if (!TLContext.Types.TryGetValue(constructor, out var type) || !type.IsSubclassOf(typeof(TLMethod)))
        {
            return null;
        }
        var method = (TLMethod)Activator.CreateInstance(type)!;
        method.DeserializeBody(reader);
        return method;
    }

    /// <summary>Writes a boxed object: its constructor id, then its body.</summary>
    public static void SerializeObject(TLObject value, TLWriter writer)
    {
        ArgumentNullException.ThrowIfNull(value);
        ArgumentNullException.ThrowIfNull(writer);
        writer.WriteInt32(TLContext.ConstructorOf(value.GetType()));
        value.SerializeBody(writer);
    }

    public static void SerializeVector<T>(TLVector<T> vector, TLWriter writer)
    {
        ArgumentNullException.ThrowIfNull(vector);
        ArgumentNullException.ThrowIfNull(writer);
        writer.WriteInt32(TLVector<T>.Constructor);
        vector.SerializeBody(writer);
    }

    /// <summary>A boxed object of one expected family; another type in the stream is a format error.</summary>
    public static T DeserializeObject<T>(TLReader reader) where T : TLObject =>
        DeserializeObject(reader) is T typed
            ? typed
            : throw new InvalidDataException($"Expected a {typeof(T).Name} here.");
}
