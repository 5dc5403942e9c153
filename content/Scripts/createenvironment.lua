-- Places a dynamic function's object (its model on its position) at START and removes it at END.
-- PARAMS holds the function's parameters; CONDITION_ID and FUNCTION_ID name the function.
if STAGE == "START" then
  if PARAMS.model and PARAMS.pos then
    CreateDynamicObject(CONDITION_ID, FUNCTION_ID, PARAMS.model, PARAMS.pos)
  end
elseif STAGE == "END" then
  RemoveDynamicObject(CONDITION_ID)
end

-- A function whose parameters name an actor (actor: its character id, actor_pos: its map position, actor_kind:
-- "role", "monster" or "npc", actor_line: a text it says) stages it while the function is shown: it says its line,
-- rests, and says it again, six seconds each.
if PARAMS.actor and PARAMS.actor_pos then
  local name = "function_actor_" .. CONDITION_ID
  if STAGE == "START" then
    local actor = CreateActor(PARAMS.actor_kind or "role", PARAMS.actor, PARAMS.actor_pos, name)
    if actor then
      AddBehaviour(actor, "greet", 6, function(a) if PARAMS.actor_line then ActorTalk(a, PARAMS.actor_line) end end, nil, nil, "rest")
      AddBehaviour(actor, "rest", 6, nil, nil, nil, "greet")
      StartBehaviour(actor, "greet")
    end
  elseif STAGE == "END" then
    local actor = FindActor(name)
    if actor then RemoveActor(actor) end
  end
end
