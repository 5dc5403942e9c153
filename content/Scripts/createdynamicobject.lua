-- Places a dynamic function's object (its model on its position) at START and removes it at END.
-- PARAMS holds the function's parameters; CONDITION_ID and FUNCTION_ID name the function.
if STAGE == "START" then
  if PARAMS.model and PARAMS.pos then
    CreateDynamicObject(CONDITION_ID, FUNCTION_ID, PARAMS.model, PARAMS.pos)
  end
elseif STAGE == "END" then
  RemoveDynamicObject(CONDITION_ID)
end
